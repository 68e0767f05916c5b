/*
 * Supplies small hand-made records for the sync tests. A record describes itself in syncFields,
 * which passes its fields one by one to Meta with the given context, so the order of those calls
 * is the order of the entries. Pair, Triple and Other carry class ids that Holder.Factory turns
 * back into objects, while Liar and Throwing misbehave on purpose.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Tests.MetaSync;

// Small records shaped like the generated ones, so the framework is tested apart from the game's layouts.

internal class Pair : BaseMetaStruct
{
    public const uint ID = 1001;
    public int a;
    public string b = "";
    public override uint CLASS_ID => ID;
    /// <summary>
    /// Has to equal the number of entries that syncFields produces, here two for a and b; the
    /// writer reports a shortfall as HAS_LEFT_SPACE.
    /// </summary>
    public override int getFieldsCount() => 2;
    public override int getWritableFieldsCount() => 2;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref a);
        Meta.Sync(ctx, ref b);
    }

    public override void reset()
    {
        a = 0;
        b = "";
    }
}

internal sealed class Triple : Pair
{
    public new const uint ID = 1002;
    public bool c;
    /// <summary>
    /// Uses the ID declared in this class, 1002, which hides the one of Pair. Without the override
    /// a Triple held as a Pair would announce 1001.
    /// </summary>
    public override uint CLASS_ID => ID;
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        // The inherited fields come first, so a Triple begins with the same two entries as a Pair.
        base.syncFields(ctx);
        Meta.Sync(ctx, ref c);
    }

    public override void reset()
    {
        base.reset();
        c = false;
    }
}

internal sealed class Other : BaseMetaStruct
{
    public const uint ID = 1003;
    public override uint CLASS_ID => ID;
}

internal sealed class Holder : BaseMetaStruct
{
    public Pair first = new();
    public List<uint>? numbers = new();
    public List<Pair> known = new();
    public List<Pair> mixed = new();
    public Pair single = new();
    public int after;
    public override int getFieldsCount() => 6;
    public override int getWritableFieldsCount() => 6;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref first);
        // Passed without ref, so Sync can change the contents of the list but not replace it. The
        // field may also be null.
        Meta.Sync(ctx, numbers);
        Meta.Sync(ctx, known);
        Meta.SyncGeneric(ctx, mixed);
        Meta.SyncGeneric(ctx, ref single);
        // Being last, this value is likely to come out wrong if an earlier field takes too many or
        // too few entries.
        Meta.Sync(ctx, ref after);
    }

    public override void reset()
    {
        Meta.Reset(ref first);
        numbers?.Clear();
        Meta.ClearList(ref known);
        Meta.ClearList(ref mixed);
        Meta.Reset(ref single);
        after = 0;
    }

    /// <summary>
    /// 1002 gives a Triple, which fits a list of Pair; 1003 gives an Other, which does not derive
    /// from Pair. An unknown id gives null, not an exception.
    /// </summary>
    public static IMetaStruct? Factory(uint id) => id switch
    {
        Pair.ID => new Pair(),
        Triple.ID => new Triple(),
        Other.ID => new Other(),
        _ => null,
    };
}

internal enum Colour { RED = 0, GREEN = 1, BLUE = 2 }

/// <summary>Optional and masked fields, which no generated record uses but the framework supports.</summary>
internal sealed class Options : BaseMetaStruct
{
    public int plain;
    /// <summary>
    /// The starting value is not zero, so a skipped field can be told from one that was set to 0.
    /// </summary>
    public int optional = 5;
    public List<uint> optionalList = new() { 9 };
    public Pair optionalStruct = new() { a = 3 };
    public int masked = 8;
    public Colour colour = Colour.BLUE;
    public List<Colour> colours = new();
    public override int getFieldsCount() => 6;
    public override int getWritableFieldsCount() => 6;

    public override void syncFields(MetaSyncContext ctx)
    {
        // The entries follow the order of these calls, not of the declarations: colour comes
        // second here.
        Meta.Sync(ctx, ref plain);
        Meta.SyncEnum(ctx, ref colour);
        Meta.SyncEnumList(ctx, colours);
        Meta.Sync(ctx, ref masked, MetaSyncFieldOpts.SKIP_NOT_IN_MASK);
        Meta.Sync(ctx, ref optional, MetaSyncFieldOpts.SKIP_OPTIONAL);
        Meta.Sync(ctx, optionalList, MetaSyncFieldOpts.SKIP_OPTIONAL);
        Meta.Sync(ctx, ref optionalStruct, MetaSyncFieldOpts.SKIP_OPTIONAL);
    }
}

/// <summary>Declares a field count that its visitor does not keep to.</summary>
internal sealed class Liar(int declared, int written) : BaseMetaStruct
{
    public override int getFieldsCount() => declared;
    public override int getWritableFieldsCount() => declared - 1;

    public override void syncFields(MetaSyncContext ctx)
    {
        for (int i = 0; i < written; i++)
        {
            // A local copy, because Sync takes a ref. Writing gives 0, 1 and so on; a value read
            // into it is dropped.
            int v = i;
            Meta.Sync(ctx, ref v);
        }
    }
}

internal sealed class Throwing : BaseMetaStruct
{
    public override void syncFields(MetaSyncContext ctx) => throw new InvalidOperationException("boom");
}
