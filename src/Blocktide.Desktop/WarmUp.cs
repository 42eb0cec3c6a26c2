using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Blocktide.Desktop.Rendering;
using Blocktide.Desktop.Text;
using Blocktide.Platform;

namespace Blocktide.Desktop;

/// <summary>
/// Where the code is compiled as it runs (dotnet run), compiles the first frames' code on a worker
/// thread while the window opens, so that the main thread finds it ready. The game's side is built
/// once in a throwaway headless engine; the window's side cannot run before the window is open, so
/// its methods are compiled without being run. Nothing of it is kept or stored.
/// </summary>
internal static class WarmUp
{
    private const DynamicallyAccessedMemberTypes Code = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static void Run(ILog log)
    {
        try
        {
            var host = new HeadlessHost();
            GameSetup.Start(host.Engine);
            host.Step(3);
            host.Engine.Draw(new FrameFingerprint());
            // The frame loop's input and helpers, then what draws the scene and its text.
            Compile(typeof(PointerInput));
            Compile(typeof(KeyPresses));
            Compile(typeof(GamepadInput));
            Compile(typeof(WindowTitle));
            Compile(typeof(WindowPlacement));
            Compile(typeof(Letterbox));
            Compile(typeof(FramePacer));
            Compile(typeof(FrameSkipper));
            Compile(typeof(FrameFingerprint));
            Compile(typeof(AudioOnceOpen));
            Compile(typeof(DesktopDevice));
            Compile(typeof(ScreenCapture));
            Compile(typeof(Renderer));
            Compile(typeof(LayerPictures));
            Compile(typeof(SpriteTextures));
            Compile(typeof(FontFace));
        }
        catch (Exception e)
        {
            // Only a head start is lost: the real game compiles the same code as it runs.
            log.Error($"Warm-up failed: {e.Message}");
        }
    }

    private static void Compile([DynamicallyAccessedMembers(Code)] Type type)
    {
        foreach (MethodInfo method in type.GetMethods(Declared))
        {
            // Abstract and open generic methods have no code of their own to compile.
            if (!method.IsAbstract && !method.ContainsGenericParameters)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        foreach (ConstructorInfo constructor in type.GetConstructors(Declared))
        {
            RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
        }
    }
}
