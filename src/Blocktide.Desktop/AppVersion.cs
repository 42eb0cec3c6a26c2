using System.Reflection;

namespace Blocktide.Desktop;

/// <summary>The version the build stamps into the app; it is set once, as <c>Version</c> in Directory.Build.props.</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
