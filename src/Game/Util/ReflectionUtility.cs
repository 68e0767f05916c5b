/*
 * Finds fields, properties and methods of an object's runtime class by reflection, whether public
 * or not, static or instance. Field and property lookups walk the class chain in Declared and
 * yield lazily, while method lookups leave inheritance to one GetMethods call. The by-name lookups
 * take the first match and give null when there is none.
 */
using System.Reflection;

namespace Corvanth.Game.Util;

/// <summary>Member lookups over a whole class chain, base classes first.</summary>
public static class ReflectionUtility
{
    /// <summary>
    /// DeclaredOnly limits a query to one class, so the walk in Declared does not meet inherited
    /// members twice.
    /// </summary>
    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags ALL = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Fields declared by each class from the root down to the target's class, private ones of base classes included.</summary>
    public static IEnumerable<FieldInfo> GetAllFields(object target, Func<FieldInfo, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(predicate);
        return Declared(target, t => t.GetFields(DECLARED), predicate);
    }

    public static IEnumerable<PropertyInfo> GetAllProperties(object target, Func<PropertyInfo, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(predicate);
        return Declared(target, t => t.GetProperties(DECLARED), predicate);
    }

    /// <summary>
    /// Private and static methods of base classes are not returned, since ALL has no
    /// FlattenHierarchy.
    /// </summary>
    public static IEnumerable<MethodInfo> GetAllMethods(object target, Func<MethodInfo, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(predicate);
        return target.GetType().GetMethods(ALL).Where(predicate);
    }

    /// <summary>
    /// When a derived class hides a field of the same name, the base class's field wins.
    /// </summary>
    public static FieldInfo? GetField(object target, string fieldName) =>
        GetAllFields(target, f => SameName(f.Name, fieldName)).FirstOrDefault();

    public static PropertyInfo? GetProperty(object target, string propertyName) =>
        GetAllProperties(target, p => SameName(p.Name, propertyName)).FirstOrDefault();

    /// <summary>
    /// Among overloads the first one reflection lists is taken, without an ambiguity error.
    /// </summary>
    public static MethodInfo? GetMethod(object target, string methodName) =>
        GetAllMethods(target, m => SameName(m.Name, methodName)).FirstOrDefault();

    private static bool SameName(string a, string b) => string.Equals(a, b, StringComparison.InvariantCulture);

    /// <summary>
    /// As an iterator this runs only once enumerated, so the callers check their arguments
    /// beforehand.
    /// </summary>
    private static IEnumerable<TMember> Declared<TMember>(object target, Func<Type, TMember[]> members, Func<TMember, bool> predicate)
    {
        var chain = new List<Type>();
        for (var t = target.GetType(); t != null; t = t.BaseType)
            chain.Add(t);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            foreach (var member in members(chain[i]))
            {
                if (predicate(member))
                    yield return member;
            }
        }
    }
}
