using System.Numerics;
using System.Runtime.CompilerServices;

namespace DiceBowl.Game.Shell;

/// <summary>
/// Reads and writes a <see cref="Vector3"/> kept in a static field. The .NET 10 native
/// (ahead-of-time) compiler fails on a method that loads or stores a whole Vector3 static
/// directly (code generation stops in its relocation bookkeeping); through a reference, in
/// methods of their own, it compiles them. The native publish in CI fails on any direct use.
/// </summary>
internal static class StaticVector3
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 Load(ref readonly Vector3 field) => field;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Store(ref Vector3 field, Vector3 value) => field = value;
}
