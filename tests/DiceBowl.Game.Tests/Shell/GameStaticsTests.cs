using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Shell;

/// <summary>
/// Every mutable static of the game is put back by a start of the app: a field that one run
/// (or one test) changed must read as a fresh run has it in the next. The fields are found by
/// reflection, so a class added with statics and no line in <see cref="GameStatics.ResetAll"/> fails here.
/// </summary>
public sealed class GameStaticsTests
{
    private const BindingFlags AnyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void A_new_start_puts_back_every_mutable_static_of_the_game()
    {
        var fields = MutableStatics();
        // The search itself must see the statics it is there for.
        Assert.Contains(fields, f => Name(f) == "TW.instace_");
        Assert.Contains(fields, f => Name(f) == "GamePlay.GAMESTAGE");
        Assert.Contains(fields, f => Name(f) == "TW.SCALE");

        using var first = DiceBowlGame.StartHeadless(StandInServices.Headless());
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        var sentinels = fields.ToDictionary(f => f, f => Sentinel(f.FieldType, fresh[f]));
        try
        {
            foreach (var field in fields) field.SetValue(null, sentinels[field]);

            using var second = DiceBowlGame.StartHeadless(StandInServices.Headless());

            var kept = fields.Where(f => !IsFresh(f.FieldType, f.GetValue(null), fresh[f], sentinels[f])).Select(Name).ToList();
            Assert.True(kept.Count == 0,
                "A start of the app leaves these statics as the last run set them; reset them in GameStatics.ResetAll: " + string.Join(", ", kept));
        }
        finally
        {
            // Whatever this test found, the tests after it start from clean statics.
            foreach (var field in fields) field.SetValue(null, fresh[field]);
        }
    }

    /// <summary>Static fields that code can write: not constants, not read-only, and no compiler caches (an auto-property's field counts).</summary>
    private static List<FieldInfo> MutableStatics() =>
        typeof(DiceBowlGame).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(AnyStatic))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && (!f.Name.StartsWith('<') || f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)))
            .ToList();

    private static string Name(FieldInfo field)
    {
        var name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
        return $"{field.DeclaringType!.Name}.{name}";
    }

    /// <summary>Put back: a value equal to the fresh run's, or for an object a live one where the fresh run had one, but never the sentinel.</summary>
    private static bool IsFresh(Type type, object? now, object? fresh, object? sentinel)
    {
        if (type.IsValueType) return Equals(now, fresh);
        if (ReferenceEquals(now, sentinel)) return false;
        return fresh is null ? now is null : now is not null;
    }

    /// <summary>A value of the field's type that differs from the fresh one and that no real code makes.</summary>
    private static object? Sentinel(Type type, object? fresh)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying) return Sentinel(underlying, fresh);
        if (type == typeof(string)) return "sentinel set by " + nameof(GameStaticsTests);
        if (type == typeof(bool)) return !(bool)(fresh ?? false);
        if (type.IsEnum)
        {
            var other = Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(fresh));
            return other ?? Enum.ToObject(type, Convert.ToInt64(fresh) + 1);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            var number = fresh is null ? 0.0 : Convert.ToDouble(fresh);
            var next = double.IsFinite(number) ? number + 1 : 0;
            return Convert.ChangeType(next, type);
        }
        if (type.IsValueType) return DifferentStruct(type, fresh);
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type)) return DoNothing(type);
        return type.IsAbstract || type.IsInterface ? AnyOf(type) : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>A struct with its first field changed from the fresh value's.</summary>
    private static object DifferentStruct(Type type, object? fresh)
    {
        var value = fresh ?? RuntimeHelpers.GetUninitializedObject(type);
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (var field in fields) field.SetValue(copy, field.GetValue(value));
        if (fields.Length == 0) throw new InvalidOperationException($"No sentinel for {type}: a struct without fields.");
        fields[0].SetValue(copy, Sentinel(fields[0].FieldType, fields[0].GetValue(value)));
        return copy;
    }

    private static Delegate DoNothing(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>An object of an interface or abstract type: one of the app's own kinds of it, else, for an interface, a stand-in that does nothing.</summary>
    private static object AnyOf(Type type)
    {
        var concrete = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("DiceBowl", StringComparison.Ordinal) == true)
            .SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters);
        if (concrete is not null) return RuntimeHelpers.GetUninitializedObject(concrete);
        if (type.IsInterface) return typeof(DispatchProxy).GetMethod(nameof(DispatchProxy.Create), 2, Type.EmptyTypes)!.MakeGenericMethod(type, typeof(InertProxy)).Invoke(null, null)!;
        throw new InvalidOperationException($"No sentinel for {type}: no concrete type of it in the app's assemblies.");
    }

    /// <summary>Answers every call with nothing; only ever stored in a field, never called.</summary>
    public class InertProxy : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }
}
