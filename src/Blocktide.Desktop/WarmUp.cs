using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Blocktide.Desktop.Rendering;
using Blocktide.Desktop.Text;
using Blocktide.Platform;

namespace Blocktide.Desktop;

/// <summary>
/// Where the code is compiled as it runs (dotnet run), compiles the start's code and the first frames'
/// on a worker thread, ahead of the game's thread that will run it. The start's own path goes first;
/// the game's side is built once in a throwaway headless engine; the window's side cannot run before
/// the window is open, so its methods, and those of its nested types, are compiled without being run.
/// Nothing of it is kept or stored.
/// </summary>
internal static class WarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static Task? running;

    /// <summary>
    /// Starts the warm-up on a worker, once; the game's thread calls it first thing, and again where
    /// it needs the code. A finished task where there is nothing to compile: the published program has
    /// no JIT. (Not RuntimeFeature.IsDynamicCodeCompiled: the native build's settings turn that off
    /// for dotnet run as well, where the code is compiled as it runs all the same.)
    /// </summary>
    public static Task Begin() => running ??= JitInfo.GetCompiledMethodCount() > 0 ? Task.Run(Run) : Task.CompletedTask;

    private static void Run()
    {
        // The start's own path first, ahead of the game's thread that is about to take it.
        Compile(typeof(DisplayCheck));
        Compile(typeof(GameWindow));
        Compile(typeof(DesktopDevice));
        Compile(typeof(ShutdownSignals));
        Compile(typeof(WindowPlacement));
        var host = new HeadlessHost();
        GameSetup.Start(host.Engine);
        host.Step(3);
        host.Engine.Draw(new FrameFingerprint());
        // The frame loop's input and helpers, then what draws the scene and its text.
        Compile(typeof(PointerInput));
        Compile(typeof(KeyPresses));
        Compile(typeof(GamepadInput));
        Compile(typeof(WindowTitle));
        Compile(typeof(Letterbox));
        Compile(typeof(FramePacer));
        Compile(typeof(FrameSkipper));
        Compile(typeof(FrameFingerprint));
        Compile(typeof(AudioOnceOpen));
        Compile(typeof(ScreenCapture));
        Compile(typeof(Renderer));
        Compile(typeof(LayerPictures));
        Compile(typeof(SpriteTextures));
        Compile(typeof(FontFace));
        Compile(typeof(Fonts));
        Compile(typeof(Raylib_cs.Color));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Runs only where code is compiled as it runs, never in the trimmed native build.")]
    private static void Compile(Type type)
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
        // With its records, closures and other nested types: the first frame runs them too.
        foreach (Type nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!nested.ContainsGenericParameters)
            {
                Compile(nested);
            }
        }
    }
}
