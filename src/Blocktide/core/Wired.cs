using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>
/// The check of what a layout or a template wires into a component: a missing part fails with the
/// component and the name of the part, rather than with a null reference somewhere later.
/// </summary>
public static class Wired
{
    public static T Require<T>(T? part, Component owner, string name) where T : class =>
        part ?? throw new InvalidOperationException($"{owner}: {name} is not wired.");
}
