/*
 * Lets a scenario reach component members through reflection. Find picks the first component of
 * the named type that is neither destroyed nor inactive, together with the member; Read and Write
 * then act on that pair, and Describe turns a value into report text. A TypeLookup kept by the
 * caller carries the gathered components and the last member between calls, so repeated questions
 * avoid a full scan. Names or values that do not fit end in a ScenarioError.
 */
using System.Globalization;
using System.Reflection;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Scenario;

/// <summary>Reads and writes a public field or property of the first live component of a type, by their names.</summary>
internal static class FieldAccess
{
    public static (Component Component, MemberInfo Member) Find(World world, string typeName, string memberName) =>
        Find(world, typeName, memberName, new TypeLookup());

    /// <summary>
    /// What a condition asked about last: the components of the one type of that name, in
    /// creation order, gathered again only when components were created since. A wait-until
    /// asks every frame, and comparing the names of every component of a long line each time
    /// was most of its cost.
    /// </summary>
    internal sealed class TypeLookup
    {
        /// <summary>
        /// Starts at -1 so that the first Find gathers even when no component has been created yet.
        /// </summary>
        public int CreationCount = -1;
        public readonly List<Component> OfType = new();
        /// <summary>
        /// The cached Member may be reused only while this is true, because a MemberInfo belongs to
        /// one type and the first live component could otherwise be of another.
        /// </summary>
        public bool OneType;
        public string? MemberName;
        public MemberInfo? Member;
    }

    /// <summary>
    /// A lookup must stay with one typeName: the refresh test looks only at the creation count, so
    /// a second type name would be answered from the first one's list. The member name may vary, as
    /// it is checked.
    /// </summary>
    public static (Component Component, MemberInfo Member) Find(World world, string typeName, string memberName, TypeLookup lookup)
    {
        if (lookup.CreationCount != world.Components.CreationCount)
        {
            lookup.CreationCount = world.Components.CreationCount;
            lookup.OneType = Gather(world.Components.Created, typeName, lookup.OfType);
            lookup.Member = null;
        }
        Component? found = null;
        var candidates = lookup.OfType;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // Checked on each call and not cached, because a component can be destroyed or
            // switched off without the creation count changing.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            found = c;
            break;
        }
        if (found == null) throw new ScenarioError($"no live component of type {typeName}");
        if (lookup.OneType && lookup.Member != null && lookup.MemberName == memberName) return (found, lookup.Member);
        var type = found.GetType();
        // A field is tried before a property. Only public instance members are found, so statics
        // and private fields are reported as missing.
        MemberInfo? member = type.GetField(memberName, BindingFlags.Public | BindingFlags.Instance);
        member ??= type.GetProperty(memberName, BindingFlags.Public | BindingFlags.Instance);
        if (member == null) throw new ScenarioError($"{typeName} has no public field or property named {memberName}");
        lookup.MemberName = memberName;
        lookup.Member = member;
        return (found, member);
    }

    /// <summary>Every component whose type has that name, in creation order; true when they are all of one type.</summary>
    private static bool Gather(IReadOnlyList<Component> created, string typeName, List<Component> into)
    {
        into.Clear();
        Type? first = null, lastChecked = null;
        bool lastMatched = false, one = true;
        for (int i = 0; i < created.Count; i++)
        {
            var c = created[i];
            if (c.IsDestroyed) continue;
            var type = c.GetType();
            // Neighbours of the same type reuse the last verdict, which saves the name comparisons
            // in long runs of one type.
            if (type != lastChecked)
            {
                lastChecked = type;
                lastMatched = type.Name == typeName || type.FullName == typeName;
            }
            if (!lastMatched) continue;
            first ??= type;
            // Two types in different namespaces can share a short name; both are kept, but the
            // result then tells Find not to reuse a member.
            if (type != first) one = false;
            into.Add(c);
        }
        return one;
    }

    /// <summary>
    /// Indexers are refused because GetValue would need index arguments.
    /// </summary>
    public static object? Read(Component c, MemberInfo member) => member switch
    {
        FieldInfo f => f.GetValue(c),
        PropertyInfo p when p.CanRead && p.GetIndexParameters().Length == 0 => p.GetValue(c),
        _ => throw new ScenarioError($"{member.Name} of {c.GetType().Name} cannot be read"),
    };

    public static void Write(Component c, MemberInfo member, string text)
    {
        // Readonly and const fields and properties without a public setter are refused before the
        // text is converted.
        var type = member switch
        {
            FieldInfo f when !f.IsInitOnly && !f.IsLiteral => f.FieldType,
            PropertyInfo p when p.CanWrite && p.SetMethod is { IsPublic: true } => p.PropertyType,
            _ => throw new ScenarioError($"{member.Name} of {c.GetType().Name} cannot be written"),
        };
        var value = Convert(text, type, $"{c.GetType().Name}.{member.Name}");
        if (member is FieldInfo field) field.SetValue(c, value);
        else ((PropertyInfo)member).SetValue(c, value);
    }

    public static bool IsNumber(object? value) =>
        value is int or long or short or byte or sbyte or uint or ulong or ushort or float or double or decimal;

    /// <summary>
    /// Strings are quoted so that the text "null" can be told from a null value, and numbers print
    /// in the invariant culture.
    /// </summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static object? Convert(string text, Type type, string what)
    {
        // A nullable member takes the text of its underlying type, so int? accepts "5"; there is
        // no text that sets it to null.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (target == typeof(string)) return text;
            if (target == typeof(bool))
            {
                // Only lower-case true and false pass; "True" goes to the handler below as a
                // FormatException.
                if (text is "true" or "false") return text == "true";
                throw new FormatException();
            }
            // Names must match in case. Enum.Parse also takes numeric text, even for a number no
            // member has.
            if (target.IsEnum) return Enum.Parse(target, text, ignoreCase: false);
            if (target == typeof(int)) return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (target == typeof(long)) return long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (target == typeof(float)) return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (target == typeof(double)) return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            // Bad format, overflow and unknown enum names all become one message naming the
            // member, so "1.5" for an int or "99999999999" ends here.
            throw new ScenarioError($"'{text}' is not a value for {what} ({target.Name})");
        }
        throw new ScenarioError($"{what} is a {target.Name}; a scenario sets only numbers, booleans, strings and enums");
    }
}
