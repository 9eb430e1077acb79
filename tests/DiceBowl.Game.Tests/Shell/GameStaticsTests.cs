using System.Reflection;
using System.Runtime.CompilerServices;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Tests.Shell;

public sealed class GameStaticsTests
{
    private const byte CallOpcode = 0x28;

    [Fact]
    public void Every_class_with_mutable_statics_is_reset_at_each_start()
    {
        var resetAll = typeof(GameStatics).GetMethod(nameof(GameStatics.ResetAll))!;
        var called = CalledMethods(resetAll);

        var missing = typeof(DiceBowlGame).Assembly.GetTypes()
            .Where(HasMutableStatics)
            .Where(t => t != typeof(GameApp))
            .Where(t => !called.Any(m => m.DeclaringType == t && m.Name == "ResetStatics"))
            .Select(t => t.FullName)
            .ToList();

        Assert.True(missing.Count == 0, "Not reset by GameStatics.ResetAll: " + string.Join(", ", missing));
    }

    private static bool HasMutableStatics(Type type) =>
        !type.IsDefined(typeof(CompilerGeneratedAttribute)) &&
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Any(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)));

    /// <summary>The methods a method body calls directly, read from its instructions.</summary>
    private static List<MethodBase> CalledMethods(MethodInfo method)
    {
        var il = method.GetMethodBody()!.GetILAsByteArray()!;
        var found = new List<MethodBase>();
        for (var i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != CallOpcode) continue;
            try
            {
                if (method.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1)) is { } callee) found.Add(callee);
            }
            catch (ArgumentException)
            {
                // Not a call instruction, just a byte of the same value inside another one.
            }
        }
        return found;
    }
}
