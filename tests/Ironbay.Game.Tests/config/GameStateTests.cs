/*
 * Guards the game's static state, which would otherwise leak from one run into the next.
 * Reflection collects the static fields of the game's assembly, Dirty puts a non-default value
 * into each, and ResetForNewRun must bring them all back to the default of their type. A newly
 * added static field is covered without editing the test, unless its type is one Dirty does not
 * know.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class GameStateTests
{
    // Every class-level field of the game, found by reflection so a new one cannot slip past.
    private static IEnumerable<FieldInfo> ClassLevelFields() =>
        typeof(GameState).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute), false));

    /// <summary>
    /// Each value must differ from the type's default, or a field the reset forgot would go
    /// unnoticed. Behaviours are made without running a constructor, because only a non-null
    /// reference is needed.
    /// </summary>
    private static object Dirty(Type type) => type switch
    {
        _ when type == typeof(string) => "left over",
        _ when type == typeof(bool) => true,
        _ when type == typeof(int) => 7,
        _ when type == typeof(float) => 7f,
        _ when typeof(Behaviour).IsAssignableFrom(type) => RuntimeHelpers.GetUninitializedObject(type),
        _ => throw new InvalidOperationException($"No left-over value for a field of type {type.Name}: add one here."),
    };

    [Fact]
    public void ResetForNewRun_StartsEveryClassLevelFieldAtItsDefault()
    {
        var fields = ClassLevelFields().ToList();
        Assert.NotEmpty(fields);
        foreach (var field in fields)
        {
            // A read-only field could not be reset at all, so it is rejected before SetValue is
            // tried.
            Assert.False(field.IsInitOnly, $"{field.DeclaringType!.Name}.{field.Name} is read-only and cannot start afresh.");
            Assert.True(field.IsDefined(typeof(ThreadStaticAttribute), false),
                $"{field.DeclaringType!.Name}.{field.Name} is shared by every thread's runtime: mark it [ThreadStatic].");
            field.SetValue(null, Dirty(field.FieldType));
        }

        GameState.ResetForNewRun();

        // A null value does not match the pattern and so counts as reset. An int left at 7 differs
        // from 0 and is listed by class and field name.
        var left = fields.Where(f => f.GetValue(null) is { } value && !value.Equals(DefaultOf(f.FieldType)))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(left);
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    [Fact]
    public void ANewRun_ReadsTheStartingAnimationName()
    {
        // Unlike the raw fields above, this one must read as a given text after the reset, not as
        // null.
        GameConfiguration.EnterCar = "AICarEnter";

        GameState.ResetForNewRun();

        Assert.Equal("EnterCar", GameConfiguration.EnterCar);
    }
}
