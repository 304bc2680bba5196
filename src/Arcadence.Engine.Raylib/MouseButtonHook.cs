using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Sees every left-button press and release of the window as the window system reports it, ahead of Raylib, which keeps
/// only the button's state at the end of each poll and so loses a click whose press and release arrive in the same one.
/// The windowing functions are not exported by the Raylib library; their addresses come from its symbol table
/// (<see cref="NativeSymbols"/>), looked up while the window opens. Where that fails, <see cref="Open"/> gives null and
/// the window falls back to the state Raylib polls.
/// </summary>
internal sealed unsafe class MouseButtonHook : IDisposable
{
    private const int LeftButton = 0, ReleaseAction = 0, PressAction = 1;

    /// <summary>The window system's callback has no context argument; there is one window per process.</summary>
    private static MouseButtonHook? installed;

    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;

    private MouseButtonHook(nint window, nint setCallbackAddress)
    {
        this.window = window;
        setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallbackAddress;
        raylibCallback = setCallback(window, &OnButton);
    }

    public PressEdges Left { get; } = new();

    /// <summary>Finds the windowing functions; safe to run on any thread, before the window is open.</summary>
    public static nint[]? LocateFunctions()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out nint library)) return null;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow)) return null;
        return NativeSymbols.Find(initWindow, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
    }

    /// <summary>Installs the hook on the window current on this thread (main thread, window open), or gives null.</summary>
    public static MouseButtonHook? Open(nint[]? functions)
    {
        if (functions == null || installed != null) return null;
        nint window = ((delegate* unmanaged[Cdecl]<nint>)functions[0])();
        if (window == 0) return null;
        var hook = new MouseButtonHook(window, functions[1]);
        if (hook.raylibCallback == null)
        {
            hook.setCallback(window, null);
            return null;
        }
        installed = hook;
        return hook;
    }

    /// <summary>Gives the button back to Raylib alone.</summary>
    public void Dispose()
    {
        if (installed != this) return;
        setCallback(window, raylibCallback);
        installed = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        var hook = installed;
        if (hook == null) return;
        if (button == LeftButton)
        {
            if (action == PressAction) hook.Left.Press();
            else if (action == ReleaseAction) hook.Left.Release();
        }
        hook.raylibCallback(window, button, action, mods);
    }
}
