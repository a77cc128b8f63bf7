/*
 * Checks how the review service pairs a prepared review with a later show, and when the show
 * counter is raised and saved. A scripted client hands out unfinished operations, the test
 * completes or fails them, and a headless host runs frames until the show task ends. The
 * preference store is a global, so each test swaps in one backed by its own temporary folder and
 * puts the earlier one back afterwards. A service has to be created after that swap to work on the
 * test's file.
 */
using Dranel.RateUs;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Game.Platform;

namespace Tincture.Game.Tests.RateUs;

public sealed class ReviewServiceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tincture-rateus-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the store that was
    /// current before the swap.
    /// </summary>
    private readonly PreferenceStore previous = PreferenceStore.Current;
    private readonly ScriptedReviewClient client = new();

    public ReviewServiceTests()
    {
        Directory.CreateDirectory(folder);
        PreferenceStore.Current = new PreferenceStore(PreferencesFile);
    }

    private string PreferencesFile => Path.Combine(folder, "preferences.json");

    [Fact]
    public void Without_a_preparation_a_show_yields_false_and_counts_nothing()
    {
        using var host = new HeadlessHost();
        var service = new ReviewService(new ReviewDesktop(client));

        Assert.False(Run(host, service.ShowRateUs()));
        Assert.Equal(0, service.ShowReviewCounter);
        Assert.Empty(client.Launched);
    }

    [Fact]
    public void The_desktop_has_no_review_service_so_its_show_yields_false()
    {
        using var host = new HeadlessHost();
        var service = new ReviewService();
        service.RequestReview();

        // With no client passed in, the request made above leads to nothing that can be shown.
        Assert.False(Run(host, service.ShowRateUs()));
        Assert.Equal(0, service.ShowReviewCounter);
        // The key must be absent altogether; a stored zero would fail here.
        Assert.False(PreferenceStore.Current.HasKey(ReviewService.REVIEW_SHOW_COUNT));
    }

    [Fact]
    public void A_show_uses_the_latest_finished_preparation_and_waits_for_its_launch()
    {
        using var host = new HeadlessHost();
        var service = new ReviewService(new ReviewDesktop(client));
        service.RequestReview();
        service.RequestReview();
        // The older request fails while the newer one is still open, so a late failure must not
        // spoil the preparation that replaced it.
        client.Requests[0].Fail("superseded");
        client.Requests[1].Complete(new ReviewInfo("second"));

        var show = service.ShowRateUs();
        // The launch is still open during these frames, so a show that reported success on
        // launching, without waiting for the end, would be caught here.
        host.RunFrames(5);
        Assert.False(show.IsCompleted);
        client.Launches[0].Complete();

        Assert.True(Run(host, show));
        Assert.Equal(["second"], client.Launched);
    }

    [Fact]
    public void A_preparation_that_is_still_running_or_failed_is_not_used()
    {
        using var host = new HeadlessHost();
        var service = new ReviewService(new ReviewDesktop(client));
        service.RequestReview();
        Assert.False(Run(host, service.ShowRateUs()));

        client.Requests[0].Fail("no network");
        Assert.False(Run(host, service.ShowRateUs()));
        Assert.Equal(0, service.ShowReviewCounter);
    }

    [Fact]
    public void A_successful_show_is_saved_at_once_read_back_by_the_next_start_and_the_preparation_is_used_up()
    {
        using var host = new HeadlessHost();
        // Launches come back already completed, so Run can finish without the test completing them
        // by hand.
        client.LaunchesFinishAtOnce = true;
        var service = new ReviewService(new ReviewDesktop(client));
        service.RequestReview();
        client.Requests[0].Complete(new ReviewInfo("only"));

        Assert.True(Run(host, service.ShowRateUs()));
        // The first show consumed the only preparation, so this one yields false and the counter
        // stays at 1.
        Assert.False(Run(host, service.ShowRateUs()));

        Assert.Equal(1, service.ShowReviewCounter);
        // A second store on the same path starts from what is on disk, so reading 1 proves the
        // count was written during the show and not merely held in memory.
        PreferenceStore.Current = new PreferenceStore(PreferencesFile);
        Assert.Equal(1, new ReviewService(new ReviewDesktop(client)).ShowReviewCounter);
    }

    [Fact]
    public void An_error_of_the_service_during_a_show_faults_it_and_leaves_the_counter()
    {
        using var host = new HeadlessHost();
        client.LaunchError = new InvalidOperationException("review service crashed");
        var service = new ReviewService(new ReviewDesktop(client));
        service.RequestReview();
        client.Requests[0].Complete(new ReviewInfo("broken"));

        var show = service.ShowRateUs();
        // The host is driven directly because Run reads Result, which would throw for a faulted
        // task before the asserts are reached.
        host.RunUntilDone(show);

        Assert.True(show.IsFaulted);
        Assert.Equal(0, service.ShowReviewCounter);
    }

    public void Dispose()
    {
        // The global store is put back before the folder behind the temporary one disappears.
        PreferenceStore.Current = previous;
        Directory.Delete(folder, recursive: true);
    }

    private static bool Run(HeadlessHost host, Task<bool> show)
    {
        // The frames must run first: Result blocks this thread, and a show still waiting for
        // frames would then never finish.
        host.RunUntilDone(show);
        return show.Result;
    }

    /// <summary>A review service the test drives: it hands out operations and finishes them when told.</summary>
    private sealed class ScriptedReviewClient : IReviewClient
    {
        public List<ReviewOperation<ReviewInfo>> Requests { get; } = [];

        public List<ReviewOperation> Launches { get; } = [];

        public List<string> Launched { get; } = [];

        public bool LaunchesFinishAtOnce { get; set; }

        public Exception? LaunchError { get; set; }

        public ReviewOperation<ReviewInfo> RequestReviewFlow()
        {
            var request = new ReviewOperation<ReviewInfo>();
            Requests.Add(request);
            return request;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            // Throwing comes before anything is recorded, so a failed launch shows up in neither
            // Launched nor Launches.
            if (LaunchError is not null)
            {
                throw LaunchError;
            }
            Launched.Add(info.FlowId);
            var launch = new ReviewOperation();
            if (LaunchesFinishAtOnce)
            {
                launch.Complete();
            }
            Launches.Add(launch);
            return launch;
        }
    }
}
