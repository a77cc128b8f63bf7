/*
 * Pins the contract of ObservableList: a change is announced synchronously once the list holds it,
 * a failed change is not announced, and disposal ends both streams. The handlers write the list's
 * content as they see it into a log, so one comparison proves both the order of events and the
 * state at each event.
 */
using R3;
using Tincture.Engine.Reactive;

namespace Tincture.Engine.Tests.Reactive;

public class ObservableListTests
{
    [Fact]
    public void Subscribers_hear_each_change_synchronously_after_the_list_has_it()
    {
        using var list = new ObservableList<string>(["a"]);
        var log = new List<string>();
        // The handler enumerates the list during the notification, so the list must already be
        // updated and readable at that point.
        list.ObserveAdd().Subscribe(item => log.Add($"+{item} [{string.Join(",", list)}]"));
        list.ObserveRemove().Subscribe(item => log.Add($"-{item} [{string.Join(",", list)}]"));

        list.Add("b");
        list.Add("c");
        Assert.True(list.Remove("b"));
        // A notification delivered late would land behind this marker.
        log.Add("after");

        Assert.Equal(["+b [a,b]", "+c [a,b,c]", "-b [a,c]", "after"], log);
        Assert.Equal(["a", "c"], list);
        Assert.Equal("c", list[1]);
    }

    [Fact]
    public void Removing_an_absent_item_publishes_nothing()
    {
        using var list = new ObservableList<string>(["a"]);
        var removed = new List<string>();
        list.ObserveRemove().Subscribe(removed.Add);

        Assert.False(list.Remove("z"));
        Assert.Empty(removed);
    }

    [Fact]
    public void RemoveAt_takes_that_position_even_with_an_equal_item_before_it()
    {
        using var list = new ObservableList<string>(["a", "b", "a", "c"]);
        var log = new List<string>();
        list.ObserveRemove().Subscribe(item => log.Add($"-{item} [{string.Join(",", list)}]"));

        // Index 2 is the second "a". Removing by equality would take the first one and leave
        // [b,a,c].
        list.RemoveAt(2);

        Assert.Equal(["-a [a,b,c]"], log);
        // Three items remain, so 3 is the first index out of range; the failed call must publish
        // nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(3));
        Assert.Single(log);
    }

    [Fact]
    public void Dispose_completes_both_streams_and_refuses_further_changes()
    {
        var list = new ObservableList<int>([1, 2]);
        var completed = new List<string>();
        // The second callback is R3's completion handler, which runs when the stream ends.
        list.ObserveAdd().Subscribe(_ => { }, _ => completed.Add("add"));
        list.ObserveRemove().Subscribe(_ => { }, _ => completed.Add("remove"));

        list.Dispose();

        Assert.Equal(["add", "remove"], completed);
        Assert.Throws<ObjectDisposedException>(() => list.Add(3));
        Assert.Throws<ObjectDisposedException>(() => list.Remove(1));
        Assert.Throws<ObjectDisposedException>(() => list.RemoveAt(0));
        // Reading still works after disposal, and the items are kept.
        Assert.Equal([1, 2], list);
    }
}
