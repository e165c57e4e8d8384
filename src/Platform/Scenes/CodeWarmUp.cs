using System.Reflection;
using System.Runtime.CompilerServices;

namespace TightSpot.Platform.Scenes;

/// <summary>
/// Compiles the methods of the game's own assemblies on a low-priority background thread, so a scene's
/// build and its components' set-up run ready code instead of compiling it inside the frame of a scene
/// change. It only asks the runtime to compile: no method runs, no engine state is touched. Precompiled
/// builds find almost everything done already.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    private static int started;

    /// <summary>Starts compiling <paramref name="assemblies"/> once per process; later calls do nothing.</summary>
    public static void StartOnce(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }

        var thread = new Thread(() => Compile(assemblies.SelectMany(static a => a.GetTypes())))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
    }

    /// <summary>Compiles every method that has a body and no open type parameters; returns how many.</summary>
    public static int Compile(IEnumerable<Type> types)
    {
        var compiled = 0;
        foreach (var type in types)
        {
            // An explicit static constructor runs before the type's first static call, and compiling such a call ahead
            // would run it here; those types are compiled when the game first uses them.
            if (type.ContainsGenericParameters || (type.TypeInitializer is not null && !type.Attributes.HasFlag(TypeAttributes.BeforeFieldInit)))
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared))
            {
                compiled += Prepare(method);
            }

            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static))
            {
                compiled += Prepare(constructor);
            }
        }

        return compiled;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return 0;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as without the warm-up.
            return 0;
        }
    }
}
