using System.Collections;
using System.Globalization;
using System.Reflection;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Config;

/// <summary>
/// Range checks of a decoded record: counts, amounts, prices and ids in the bounds the game can use,
/// every number finite and every enumeration value one that exists. A flipped bit that turns a loot
/// count of 5 into four billion is refused here, with the field named, instead of playing on.
/// </summary>
public static class ConfigValueCheck
{
    private const double MAX_AMOUNT = 100_000_000;
    private const double MAX_PRICE = 1_000_000_000;

    private static readonly Dictionary<(Type, string), (double Min, double Max)> _limits = new()
    {
        [(typeof(ConfAbility), nameof(ConfAbility.count))] = (0, 100),
        [(typeof(ConfAbility), nameof(ConfAbility.radius))] = (0, 1000),
        [(typeof(ConfAbility), nameof(ConfAbility.value))] = (-1_000_000, 1_000_000),
        [(typeof(ConfLootSpawn), nameof(ConfLootSpawn.count))] = (0, 1000),
        [(typeof(ConfItemAmount), nameof(ConfItemAmount.amount))] = (0, MAX_AMOUNT),
        [(typeof(ConfBuffLevel), nameof(ConfBuffLevel.price))] = (0, MAX_PRICE),
        [(typeof(ConfShopOffer), nameof(ConfShopOffer.price))] = (0, MAX_PRICE),
        [(typeof(ConfOfflineReward), nameof(ConfOfflineReward.bonusPerHour))] = (0, MAX_AMOUNT),
        [(typeof(ConfLevelItemRewards), nameof(ConfLevelItemRewards.minProgressPerLevel))] = (0, 100),
        [(typeof(ConfLevelItemRewards), nameof(ConfLevelItemRewards.maxProgressPerLevel))] = (0, 100),
        [(typeof(ConfLevelData), nameof(ConfLevelData.levelID))] = (1, 1_000_000),
    };

    /// <summary>The first value of <paramref name="record"/> out of range, as "Type.field = value (allowed a..b)"; null when all are fine.</summary>
    public static string? FindProblem(IMetaStruct record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Walk(record, depth: 0);
    }

    private static string? Walk(object record, int depth)
    {
        // records nest a few levels; a deeper chain is a cycle, which decoding never makes
        if (depth > 32)
            return null;
        var type = record.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var problem = CheckValue(type, field, field.GetValue(record), depth);
            if (problem != null)
                return problem;
        }
        return null;
    }

    private static string? CheckValue(Type owner, FieldInfo field, object? value, int depth)
    {
        switch (value)
        {
            case null or string or bool:
                return null;
            case Enum e when !Enum.IsDefined(e.GetType(), e):
                return Name(owner, field) + " = " + Convert.ToInt64(e, CultureInfo.InvariantCulture) + " (not a " + e.GetType().Name + ")";
            case Enum:
                return null;
            case IMetaStruct nested:
                return Walk(nested, depth + 1);
            case IList list:
                for (var i = 0; i < list.Count; i++)
                {
                    var problem = CheckValue(owner, field, list[i], depth);
                    if (problem != null)
                        return problem.Replace(Name(owner, field), Name(owner, field) + "[" + i + "]");
                }
                return null;
            case IConvertible number:
                var d = number.ToDouble(CultureInfo.InvariantCulture);
                if (!double.IsFinite(d))
                    return Name(owner, field) + " = " + d.ToString(CultureInfo.InvariantCulture) + " (not a finite number)";
                if (_limits.TryGetValue((DeclaringRecord(owner, field), field.Name), out var range) && (d < range.Min || d > range.Max))
                    return Name(owner, field) + " = " + d.ToString(CultureInfo.InvariantCulture)
                        + " (allowed " + range.Min.ToString(CultureInfo.InvariantCulture) + ".." + range.Max.ToString(CultureInfo.InvariantCulture) + ")";
                return null;
            default:
                return null;
        }
    }

    // limits are keyed by the record that declares the field, so a derived record inherits them
    private static Type DeclaringRecord(Type owner, FieldInfo field) => field.DeclaringType ?? owner;

    private static string Name(Type owner, FieldInfo field) => owner.Name + "." + field.Name;
}
