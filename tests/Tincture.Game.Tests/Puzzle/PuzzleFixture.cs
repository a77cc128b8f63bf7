using Tincture.Game.Puzzle;

namespace Tincture.Game.Tests.Puzzle;

/// <summary>
/// Puzzles laid out by hand: each string is one container of capacity 4, bottom to top, one letter
/// per filler and the letter as its colour ("RBB" holds red under two blues, "" is empty).
/// </summary>
internal static class PuzzleFixture
{
    public static PuzzleSystem Create(params string[] containers)
    {
        var puzzle = new PuzzleSystem(1, (uint)containers.Length, 4, 0);
        for (var i = 0; i < containers.Length; i++)
        {
            var stack = puzzle.Containers[i].Fillers;
            stack.Clear();
            foreach (var colour in containers[i])
            {
                stack.Push(new Filler(colour.ToString()));
            }
        }

        return puzzle;
    }

    /// <summary>The containers in the same notation, for comparing a whole state at once.</summary>
    public static string[] Describe(PuzzleSystem puzzle) =>
        [.. puzzle.Containers.Select(container => string.Concat(container.Fillers.Reverse().Select(filler => filler.Type)))];

    /// <summary>The filler objects of every container, top first: undo must bring back the very same ones.</summary>
    public static Filler[][] Objects(PuzzleSystem puzzle) =>
        [.. puzzle.Containers.Select(container => container.Fillers.ToArray())];
}
