namespace Velmora.Game.Rooms;

/// <summary>Composes autoplay steps: each is lazy, so it looks at the game only when its turn comes.</summary>
public static class Steps
{
    /// <summary>The steps one after another.</summary>
    public static IEnumerable<string> Chain(params IEnumerable<string>[] steps)
    {
        foreach (var step in steps)
        {
            foreach (var frame in step)
            {
                yield return frame;
            }
        }
    }

    /// <summary>One frame.</summary>
    public static IEnumerable<string> NextFrame(string what)
    {
        yield return what;
    }

    /// <summary>A step made only when its turn comes, from the state at that moment.</summary>
    public static IEnumerable<string> Later(Func<IEnumerable<string>> make)
    {
        foreach (var frame in make())
        {
            yield return frame;
        }
    }

    /// <summary>Repeats a step until the condition holds, checked before each round; stuck after the limit of rounds.</summary>
    public static IEnumerable<string> Repeat(Func<bool> done, int limit, string what, Func<IEnumerable<string>> step)
    {
        for (var round = 0; !done(); round++)
        {
            if (round == limit)
            {
                throw new AutoplayStuckException(what);
            }

            foreach (var frame in step())
            {
                yield return frame;
            }
        }
    }

    /// <summary>The last move of most days: tap the flower once it can be seen.</summary>
    public static IEnumerable<string> CollectFlower(IRoomPlayer play) => Chain(
        play.WaitUntil(() => play.FindInRoom("flower")?.ActiveInHierarchy == true, "the flower to show"),
        play.TapObject("flower"));

    /// <summary>The room's controller of a type, once the room is there.</summary>
    public static T Controller<T>(IRoomPlayer play)
        where T : DayController =>
        play.Room?.GetComponent<T>() ?? throw new AutoplayStuckException($"a room with its {typeof(T).Name}");
}
