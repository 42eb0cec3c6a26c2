using Blocktide.Platform;

namespace Blocktide.Shapes;

/// <summary>
/// Which seed the next game takes: an ordinary game one from the clock, a seed asked for (typed in, or
/// "play this seed again") goes to the next new game.
/// </summary>
public static class SeedRequest
{
    private sealed class Shared
    {
        public int? Requested;
    }

    /// <summary>A seed for an ordinary game, taken once per game from the engine's clock-seeded source.</summary>
    public static int FromClock(RandomSource random) => random.NewGenerator().Next(GameSeed.MaxSeed + 1);

    /// <summary>The next new game is played on <paramref name="seed"/>.</summary>
    public static void Request(int seed) => Engine.Current.Shared<Shared>().Requested = Math.Clamp(seed, 0, GameSeed.MaxSeed);

    /// <summary>The seed asked for, once: a second game after it gets its own.</summary>
    public static int? TakeRequested()
    {
        Shared shared = Engine.Current.Shared<Shared>();
        int? seed = shared.Requested;
        shared.Requested = null;
        return seed;
    }
}
