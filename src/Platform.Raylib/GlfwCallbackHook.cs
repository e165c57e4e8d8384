using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// On Linux the window library's handle is its own window record, and the library carries its
/// windowing layer inside. That layer's functions are not exported, but the library as shipped keeps
/// its full symbol table: its mouse button callback setter is found there, called like any function,
/// and gives back the callback it replaces, which every event is passed on to.
/// </summary>
internal sealed unsafe class GlfwCallbackHook : IMouseButtonHook
{
    private static delegate* unmanaged<nint, int, int, int, void> libraryCallback;

    // Reading the library's file needs no window: it can be done while the window opens.
    private static readonly Lazy<LoadedLibrary?> windowLibrary = new(LoadedLibrary.Find);

    private readonly nint window;
    private readonly delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> setCallback;

    private GlfwCallbackHook(nint window, nint setCallback)
    {
        this.window = window;
        this.setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setCallback;
    }

    /// <summary>Starts finding the library's functions on a worker, for <see cref="TryAttach"/> to take.</summary>
    public static void FindAhead() => _ = Task.Run(() => windowLibrary.Value);

    /// <summary>The hook on <paramref name="windowHandle"/>, or null unless it is the record of the library's open window.</summary>
    public static GlfwCallbackHook? TryAttach(nint windowHandle)
    {
        if (windowHandle == 0 || windowLibrary.Value is not { } library
            || !library.TryGetFunction("glfwGetCurrentContext", out var currentContext)
            || !library.TryGetFunction("glfwSetMouseButtonCallback", out var setCallback))
        {
            return null;
        }

        // The window whose drawing context is current is the library's one window; any other
        // handle is left untouched.
        if (((delegate* unmanaged<nint>)currentContext)() != windowHandle)
        {
            return null;
        }

        var hook = new GlfwCallbackHook(windowHandle, setCallback);
        libraryCallback = hook.setCallback(windowHandle, &OnMouseButton);
        return hook;
    }

    public void Detach()
    {
        setCallback(window, libraryCallback);
        libraryCallback = null;
    }

    // Runs inside the window library's event poll, on the main thread.
    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        MouseButtonEvents.Record(button, action != 0);
        if (libraryCallback is not null)
        {
            libraryCallback(window, button, action, mods);
        }
    }

    /// <summary>The window library as this process loaded it, with its file's symbol table.</summary>
    private sealed class LoadedLibrary(nint loadAddress, ElfFunctionSymbols symbols)
    {
        public static LoadedLibrary? Find()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
                || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var getWindowHandle)
                || !LoadedObject.TryFind(initWindow, out var path, out var loadAddress)
                || ElfFunctionSymbols.Read(path) is not { } symbols)
            {
                return null;
            }

            // The file read must be the one loaded: its table places two exports where the loader put them.
            var loaded = new LoadedLibrary(loadAddress, symbols);
            return loaded.TryGetFunction("InitWindow", out var a) && a == initWindow
                && loaded.TryGetFunction("GetWindowHandle", out var b) && b == getWindowHandle
                ? loaded
                : null;
        }

        public bool TryGetFunction(string name, out nint address)
        {
            address = symbols.TryGetOffset(name, out var offset) ? loadAddress + (nint)offset : 0;
            return address != 0;
        }
    }
}
