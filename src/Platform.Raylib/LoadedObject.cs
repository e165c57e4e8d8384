/*
 * Asks dladdr, looked up at run time, which loaded file an address lies in, and returns that
 * file's path and load address, from which GlfwCallbackHook turns symbol table offsets into
 * callable addresses.
 */
using System.Runtime.InteropServices;

namespace TightSpot.Platform.Raylib;

/// <summary>Which loaded shared object holds an address, as the system's dynamic loader tells it.</summary>
internal static unsafe class LoadedObject
{
    public static bool TryFind(nint address, out string path, out nint loadAddress)
    {
        (path, loadAddress) = (string.Empty, 0);
        if (!TryGetDladdr(out var dladdr))
        {
            return false;
        }

        LoaderInfo info;
        // Unlike most C calls, dladdr returns 0 for failure, here when no loaded object contains
        // the address.
        if (dladdr((void*)address, &info) == 0 || info.FileName is null)
        {
            return false;
        }

        path = Marshal.PtrToStringUTF8((nint)info.FileName) ?? string.Empty;
        loadAddress = (nint)info.LoadAddress;
        return path.Length > 0 && loadAddress != 0;
    }

    private static bool TryGetDladdr(out delegate* unmanaged<void*, LoaderInfo*, int> dladdr)
    {
        // Part of the C library since glibc 2.34, of libdl before.
        foreach (var name in (string[])["libc.so.6", "libdl.so.2"])
        {
            // The library handle is not freed, so the returned pointer stays callable.
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "dladdr", out var export))
            {
                dladdr = (delegate* unmanaged<void*, LoaderInfo*, int>)export;
                return true;
            }
        }

        dladdr = null;
        return false;
    }

    /// <summary>
    /// Mirrors the C struct dladdr fills: all four fields must stay, in this order, because it
    /// writes the unread ones too.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct LoaderInfo
    {
        public byte* FileName;
        public void* LoadAddress;
        public byte* SymbolName;
        public void* SymbolAddress;
    }
}
