/*
 * Finds the client assembly's static fields by reflection, plants a different value in each, calls
 * ClientState.Reset and reports the fields where the planted value is still there. Writable fields
 * are replaced with a value from TryMakeDifferent; read-only collections keep their object, so
 * TryGrow adds an element and the count is compared instead. StaticFields decides which fields
 * take part, and Survivors excuses those it names. The statics are shared by the whole process, so
 * the constructor and Dispose reset them around each test.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orbis.Client.Tests.App;

/// <summary>
/// Every static of the client gets its start value back from <see cref="ClientState.Reset"/>: the test plants a
/// different value in each static field (and an extra element in each read-only collection), resets, and names
/// every field that kept what was planted. A new static fails here until its class's ResetStatics sets it.
/// </summary>
public sealed class ClientStateResetTests : IDisposable
{
    /// <summary>Statics that must survive a reset, each with the reason. Keep this short: a field belongs here only
    /// when it is a true constant or a cache of what never changes while the process lives.</summary>
    private static readonly Dictionary<string, string> Survivors = new(StringComparer.Ordinal)
    {
    };

    /// <summary>
    /// The test framework builds a new instance for each test, so each one starts from reset
    /// statics, whatever ran before it.
    /// </summary>
    public ClientStateResetTests() => ClientState.Reset();

    /// <summary>
    /// Planted values include blank objects and proxies that later tests could not work with, so
    /// they are cleared even when an assertion fails.
    /// </summary>
    public void Dispose() => ClientState.Reset();

    [Fact]
    public void Every_static_field_is_given_back_its_start_value_by_the_reset()
    {
        var fields = StaticFields().ToList();
        Assert.NotEmpty(fields);

        // CountBefore is a number for a grown collection and null for a replaced field, and it
        // selects the comparison made after the reset.
        var planted = new List<(FieldInfo Field, object? Planted, int? CountBefore)>();
        var unplantable = new List<string>();
        foreach (var f in fields)
        {
            var start = f.GetValue(null);
            if (f.IsInitOnly)
            {
                // A read-only field keeps its object; a collection in it must be emptied back to its start.
                if (start != null && TryGrow(start, out var before))
                    planted.Add((f, start, before));
                // A read-only field that is null or cannot be grown is left out, without being
                // listed as unplantable.
                continue;
            }
            if (!TryMakeDifferent(f.FieldType, start, out var value))
            {
                // Collected instead of asserted here, so that one run names all such fields.
                unplantable.Add(Name(f) + " (" + f.FieldType + ")");
                continue;
            }
            f.SetValue(null, value);
            planted.Add((f, value, null));
        }

        // The reset runs with the planted values in place, so a ResetStatics that calls into a
        // static's old object meets null, a proxy or an object whose constructor never ran.
        ClientState.Reset();

        var kept = new List<string>();
        foreach (var (f, value, countBefore) in planted)
        {
            var now = f.GetValue(null);
            // A collection grown from 3 elements to 4 must hold 3 again. Value types and strings
            // are compared by value, other objects by identity; where null was planted, a field
            // that is still null counts as kept.
            bool keptPlanted = countBefore is { } n
                ? CountOf(now!) != n
                : f.FieldType.IsValueType || value is string ? Equals(now, value) : ReferenceEquals(now, value);
            if (keptPlanted)
                kept.Add(Name(f));
        }

        Assert.True(unplantable.Count == 0, "no different value could be planted in:\n  " + string.Join("\n  ", unplantable));
        Assert.True(kept.Count == 0,
            "these statics kept their planted value across ClientState.Reset; give each its start value in its class's " +
            "internal static void ResetStatics() (or, for a true constant, make it const or readonly, or list it in Survivors with the reason):\n  " +
            string.Join("\n  ", kept.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void The_survivor_list_names_only_fields_that_exist()
    {
        // Without includeSurvivors the listed names would be filtered out before they could be
        // looked for.
        var names = StaticFields(includeSurvivors: true).Select(Name).ToHashSet(StringComparer.Ordinal);
        Assert.All(Survivors.Keys, k => Assert.Contains(k, names));
    }

    /// <summary>
    /// Leaves out open generic types, whose statics cannot be read without type arguments, and
    /// constants, which cannot change. DeclaredOnly lists an inherited static once, under its own
    /// class. A read-only field takes part only when IsImmutable rejects its type.
    /// </summary>
    private static IEnumerable<FieldInfo> StaticFields(bool includeSurvivors = false) =>
        typeof(ClientState).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !IsCompilerGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !IsFixedBuffer(f))
            .Where(f => !(f.IsInitOnly && IsImmutable(f.FieldType)))
            .Where(f => includeSurvivors || !Survivors.ContainsKey(Name(f)));

    /// <summary>The field as a reader finds it in the source: an auto-property by its property's name.</summary>
    private static string Name(FieldInfo f)
    {
        // A backing field is named like <Score>k__BackingField; the closing bracket is at index 6,
        // so the range 1..6 leaves Score.
        var name = f.Name;
        if (name.StartsWith('<') && name.IndexOf(">k__BackingField", StringComparison.Ordinal) is > 0 and var end)
            name = name[1..end];
        return f.DeclaringType!.FullName + "." + name;
    }

    private static bool IsCompilerGenerated(Type t)
    {
        // A type nested inside a marked type counts as well, so the check climbs through the
        // declaring types.
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false))
                return true;
        return false;
    }

    /// <summary>
    /// C# puts this attribute on the struct behind a fixed-size buffer field.
    /// </summary>
    private static bool IsFixedBuffer(FieldInfo f) => f.FieldType.IsDefined(typeof(UnsafeValueTypeAttribute), false);

    /// <summary>
    /// Asked only about read-only fields, and broader than its name: arrays, object and types that
    /// are not enumerable count too. A read-only List is therefore tested, a read-only int[] is
    /// not. Strings and arrays are named outright because they are enumerable.
    /// </summary>
    private static bool IsImmutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || typeof(Delegate).IsAssignableFrom(t)
        || t == typeof(object) || t == typeof(Type) || t.IsArray || !typeof(IEnumerable).IsAssignableFrom(t);

    // ---- planting values ----

    private static bool TryMakeDifferent(Type type, object? start, out object? value)
    {
        // The value stays null until a branch sets it; the early return for a non-null reference
        // relies on this.
        value = null;
        if (type.IsByRef || type.IsPointer || type.ContainsGenericParameters)
            return false;
        if (!type.IsValueType && start != null)
            return true;                                    // null differs from any object
        if (type == typeof(string))
        {
            value = "planted";
            return true;
        }
        if (type.IsValueType)
            return TryMakeDifferentValue(type, start, out value);
        // What is left is a reference type that starts as null, so any object differs from it.
        return TryMakeInstance(type, out value);
    }

    private static bool TryMakeDifferentValue(Type type, object? start, out object? value)
    {
        value = null;
        if (type == typeof(bool))
        {
            value = !(bool)start!;
            return true;
        }
        if (type.IsEnum)
        {
            var raw = Convert.ToInt64(start, System.Globalization.CultureInfo.InvariantCulture);
            // The result need not be a named member, since an enum can hold any number of its
            // underlying type.
            value = Enum.ToObject(type, raw + 1);
            return true;
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            // Integers and decimals become 1, or 2 if they already are 1, so 0 and 7 both turn
            // into 1. These targets fit every integer type, where adding 1 to a maximum would
            // overflow.
            value = type == typeof(char) ? (char)((char)start! + 1)
                : type == typeof(float) ? (float)start! + 1
                : type == typeof(double) ? (double)start! + 1
                : type == typeof(IntPtr) ? (IntPtr)((IntPtr)start! + 1)
                : type == typeof(UIntPtr) ? (UIntPtr)((UIntPtr)start! + 1)
                : Convert.ChangeType(Convert.ToDecimal(start, System.Globalization.CultureInfo.InvariantCulture) == 1 ? 2 : 1, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        // An empty int? is treated as the inner default 0 and becomes 1; a filled one becomes
        // null.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            if (start != null)
                return true;                                // null differs
            return TryMakeDifferentValue(inner, Activator.CreateInstance(inner), out value);
        }
        // A struct: change its first instance field that can be changed.
        var boxed = start ?? Activator.CreateInstance(type)!;
        // Fields are tried in turn, going into nested structs, until one can be changed: a pair
        // (0, 5) becomes (1, 5). A struct with no changeable field ends in false and is listed as
        // unplantable.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (TryMakeDifferent(f.FieldType, f.GetValue(boxed), out var part))
            {
                // The copy is a second box filled field by field, so the boxed start value stays
                // as it was.
                var copy = RuntimeHelpers.GetUninitializedObject(type);
                foreach (var g in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    g.SetValue(copy, g.GetValue(boxed));
                f.SetValue(copy, part);
                value = copy;
                return true;
            }
        }
        return false;
    }

    private static bool TryMakeInstance(Type type, out object? value)
    {
        value = null;
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Compiles a lambda with the delegate's own signature that does nothing and returns
            // the default, so a call during the reset has no effect of its own.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            value = Expression.Lambda(type, body, parameters).Compile();
            return true;
        }
        if (type.IsArray)
        {
            value = Array.CreateInstance(type.GetElementType()!, 1);
            return true;
        }
        if (type.IsInterface)
        {
            // DispatchProxy derives a class from Inert at run time, so Inert must stay unsealed
            // and keep a parameterless constructor, or Create throws.
            value = DispatchProxy.Create(type, typeof(Inert));
            return true;
        }
        var concrete = type.IsAbstract ? Implementation(type) : type;
        if (concrete == null)
            return false;
        // No constructor runs, so nothing else is touched and the fields are zero or null; the
        // object matters for its identity only.
        value = RuntimeHelpers.GetUninitializedObject(concrete);
        return true;
    }

    /// <summary>
    /// Searches only assemblies that are already loaded and takes the first fit. When none fits,
    /// the null makes the field unplantable.
    /// </summary>
    private static Type? Implementation(Type type) =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.FullName is { } n && n.StartsWith("Orbis.", StringComparison.Ordinal))
            .SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t));

    /// <summary>Stands in for an interface: every call does nothing and returns the default.</summary>
    public class Inert : DispatchProxy
    {
        /// <summary>
        /// A value type must come back as a boxed default, since the proxy cannot unbox null; void
        /// and reference returns take null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod is { ReturnType: var r } && r.IsValueType && r != typeof(void) ? Activator.CreateInstance(r) : null;
    }

    // ---- read-only collections ----

    private static bool TryGrow(object collection, out int countBefore)
    {
        countBefore = 0;
        var type = collection.GetType();
        if (type.IsArray)
            return false;
        switch (collection)
        {
            case IList { IsFixedSize: false, IsReadOnly: false } list:
            {
                var element = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
                if (!TryMakeElement(element, out var item))
                    return false;
                // The count is taken before the Add, because the check after the reset compares
                // with the start count.
                countBefore = list.Count;
                list.Add(item);
                return true;
            }
            case IDictionary { IsFixedSize: false, IsReadOnly: false } dict:
            {
                var args = type.IsGenericType ? type.GetGenericArguments() : [typeof(object), typeof(object)];
                if (!TryMakeElement(args[0], out var key) || key == null || !TryMakeElement(args[1], out var item))
                    return false;
                countBefore = dict.Count;
                // Setting an existing key would replace its value and leave the count unchanged,
                // so the reset could not be judged by it.
                if (dict.Contains(key))
                    return false;
                dict[key] = item;
                return true;
            }
        }
        // A HashSet is neither IList nor IDictionary, so sets are found by interface. The variable
        // add holds that interface; its Add method returns false for an element already present,
        // and then nothing was planted.
        var add = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ISet<>));
        if (add != null && TryMakeElement(add.GetGenericArguments()[0], out var element2))
        {
            countBefore = CountOf(collection);
            return (bool)add.GetMethod("Add")!.Invoke(collection, [element2])!;
        }
        // The client's own containers (MyVector, MyHashTable) speak through addElement/put.
        var addElement = type.GetMethod("addElement", [typeof(object)]);
        if (addElement != null)
        {
            countBefore = CountOf(collection);
            addElement.Invoke(collection, [new object()]);
            return true;
        }
        return false;
    }

    private static bool TryMakeElement(Type type, out object? value)
    {
        if (type == typeof(string))
        {
            // A fresh Guid keeps the string from matching a key or element that is already in the
            // collection.
            value = "planted-" + Guid.NewGuid().ToString("N");
            return true;
        }
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte) || type == typeof(byte))
        {
            value = Convert.ChangeType(unchecked((int)0x5A5A_0001 % 100 + 77), type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        if (type == typeof(object))
        {
            value = new object();
            return true;
        }
        // With null as the start, a class or interface yields a new instance and not null, which
        // TryGrow could not use as a key.
        return TryMakeDifferent(type, null, out value);
    }

    /// <summary>
    /// Tries ICollection, then a Count property, as HashSet has, then a size() method. It throws
    /// when none exists, since a made-up count could hide an element that was kept.
    /// </summary>
    private static int CountOf(object collection) => collection switch
    {
        ICollection c => c.Count,
        _ => collection.GetType().GetProperty("Count")?.GetValue(collection) is int n ? n
            : collection.GetType().GetMethod("size", Type.EmptyTypes)?.Invoke(collection, null) is int s ? s
            : throw new InvalidOperationException("cannot count " + collection.GetType()),
    };
}
