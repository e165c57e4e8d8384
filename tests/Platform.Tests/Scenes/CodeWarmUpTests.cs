/*
 * Checks that CodeWarmUp.Compile can compile methods ahead of use without running them. The nested
 * types call Count from constructors, static initializers and methods, so any of their code that
 * ran would leave the shared counter above zero.
 */
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Scenes;

public sealed class CodeWarmUpTests
{
    private static int runs;

    [Fact]
    public void Compiling_runs_no_code_of_the_types_not_even_their_static_initializers()
    {
        // Naming a type with typeof does not trigger its static initializer, so the counter can
        // only move through Compile. Generic<> is passed open, with T unknown, beside two ordinary
        // types.
        var compiled = CodeWarmUp.Compile([typeof(WithStaticConstructor), typeof(WithStaticFields), typeof(Generic<>)]);

        Assert.Equal(0, runs);
        Assert.Equal(3, compiled);
    }

    [Fact]
    public void The_game_assemblies_compile_without_an_error()
    {
        Assert.True(CodeWarmUp.Compile(typeof(Engine).Assembly.GetTypes()) > 1000);
    }

    private static int Count() => ++runs;

    // An explicit static constructor runs before the type's first static call; compiling such a call ahead would run it.
    private sealed class WithStaticConstructor
    {
        public static readonly int Seen;

        static WithStaticConstructor() => Seen = Count();

        public WithStaticConstructor() => Count();

        public static int Read() => Seen + Count();
    }

    private sealed class WithStaticFields
    {
        public static readonly int Seen = Count();

        public static int Read() => Seen + Count();

        public int Touch() => Seen + Count();
    }

    private abstract class Generic<T>
    {
        public static T? Value { get; set; }

        public abstract void Step();
    }
}
