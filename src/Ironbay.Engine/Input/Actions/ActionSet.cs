namespace Ironbay.Engine;

/// <summary>
/// A vocabulary of named actions and the controls each starts with, handed to an <see cref="ActionMap"/>
/// when it is made. Actions are numbered 0 to <see cref="Count"/> − 1; an action's name is the key of its
/// changed bindings in the stored settings ("Input.&lt;name&gt;").
/// </summary>
public sealed class ActionSet
{
    private readonly string[] _names;
    private readonly InputBinding[][] _defaults;

    /// <summary>A set of these actions, numbered in order; <paramref name="enumType"/> names the enumeration they come from.</summary>
    public ActionSet(IEnumerable<(string Name, IReadOnlyList<InputBinding> Defaults)> actions, Type? enumType = null)
    {
        var list = actions.ToList();
        _names = list.Select(a => a.Name).ToArray();
        _defaults = list.Select(a => a.Defaults.ToArray()).ToArray();
        if (_names.Distinct().Count() != _names.Length)
            throw new ArgumentException("Every action needs a name of its own.", nameof(actions));
        EnumType = enumType;
    }

    /// <summary>No actions at all: a runtime that reads no named actions.</summary>
    public static ActionSet Empty { get; } = new([]);

    /// <summary>The set of an enumeration's values, numbered as the enumeration numbers them (0, 1, 2...).</summary>
    public static ActionSet FromEnum<TAction>(Func<TAction, IReadOnlyList<InputBinding>> defaults)
        where TAction : struct, Enum
    {
        var values = Enum.GetValues<TAction>();
        for (int i = 0; i < values.Length; i++)
        {
            if (Convert.ToInt32(values[i]) != i)
                throw new ArgumentException($"{typeof(TAction).Name} must number its values 0, 1, 2... in order.");
        }
        return new ActionSet(values.Select(v => (v.ToString(), defaults(v))), typeof(TAction));
    }

    /// <summary>How many actions the set holds.</summary>
    public int Count => _names.Length;

    /// <summary>The enumeration the set was made from, if any.</summary>
    public Type? EnumType { get; }

    /// <summary>The action's name, also its key in the stored settings.</summary>
    public string Name(int action) => _names[action];

    /// <summary>The controls the action starts with.</summary>
    public IReadOnlyList<InputBinding> Defaults(int action) => _defaults[action];
}
