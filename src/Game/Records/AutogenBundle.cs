/*
 * Maps a numeric class id to a configuration record or to DataGame, once as a fresh instance and
 * once as a Type. Both methods are stateless switches over the STATIC_CLASS_ID constants that the
 * record classes declare, so an id is written down only next to its record. The two switches name
 * the same records and have to be extended together, otherwise a record could be created but not
 * looked up, or the reverse. An id without an arm gives null from both, which leaves the reaction
 * to the caller.
 */
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Records;

/// <summary>
/// Makes records from class ids: the factory of every read context. Only class records are made (the
/// configuration records and <see cref="DataGame"/>); value-type save records are never created by id.
/// </summary>
public static class AutogenBundle
{
    /// <summary>A new (and so reset) record of the type with <paramref name="class_id"/>, or null.</summary>
    public static IMetaStruct? createById(uint class_id)
    {
        // Each arm matches a compile-time constant, so two records with the same id do not
        // compile. That also catches a record derived from ConfBase that lacks its own constant:
        // the name would then resolve to the inherited id, which already has an arm. The match is
        // exact and never falls back to a base class: 139605103 gives a new ConfBaseShop, while
        // 176178415 gives a bare ConfBase. Each matching call allocates a new record, so callers
        // do not share instances through this method.
        return class_id switch
        {
            ConfBase.STATIC_CLASS_ID => new ConfBase(),
            ConfVec3.STATIC_CLASS_ID => new ConfVec3(),
            ConfGameLevels.STATIC_CLASS_ID => new ConfGameLevels(),
            ConfLevelsPattern.STATIC_CLASS_ID => new ConfLevelsPattern(),
            ConfLevelData.STATIC_CLASS_ID => new ConfLevelData(),
            ConfAbility.STATIC_CLASS_ID => new ConfAbility(),
            ConfGameBuffs.STATIC_CLASS_ID => new ConfGameBuffs(),
            ConfBuff.STATIC_CLASS_ID => new ConfBuff(),
            ConfBuffProgression.STATIC_CLASS_ID => new ConfBuffProgression(),
            ConfBuffLevel.STATIC_CLASS_ID => new ConfBuffLevel(),
            ConfBuffPresenter.STATIC_CLASS_ID => new ConfBuffPresenter(),
            ConfLootSpawn.STATIC_CLASS_ID => new ConfLootSpawn(),
            ConfLootItem.STATIC_CLASS_ID => new ConfLootItem(),
            ConfInventoryItem.STATIC_CLASS_ID => new ConfInventoryItem(),
            ConfConsumable.STATIC_CLASS_ID => new ConfConsumable(),
            ConfSkin.STATIC_CLASS_ID => new ConfSkin(),
            ConfItemAmount.STATIC_CLASS_ID => new ConfItemAmount(),
            ConfShopOffer.STATIC_CLASS_ID => new ConfShopOffer(),
            ConfBaseShopItem.STATIC_CLASS_ID => new ConfBaseShopItem(),
            ConfSkinShopItem.STATIC_CLASS_ID => new ConfSkinShopItem(),
            ConfBaseShop.STATIC_CLASS_ID => new ConfBaseShop(),
            ConfBaseMarket.STATIC_CLASS_ID => new ConfBaseMarket(),
            ConfBaseMarketSection.STATIC_CLASS_ID => new ConfBaseMarketSection(),
            ConfLevelItemRewards.STATIC_CLASS_ID => new ConfLevelItemRewards(),
            ConfLevelRewardItem.STATIC_CLASS_ID => new ConfLevelRewardItem(),
            ConfRewardItem.STATIC_CLASS_ID => new ConfRewardItem(),
            ConfOfflineReward.STATIC_CLASS_ID => new ConfOfflineReward(),
            ConfDailyReward.STATIC_CLASS_ID => new ConfDailyReward(),
            ConfDailyRewardDay.STATIC_CLASS_ID => new ConfDailyRewardDay(),
            ConfDailyRewardItemsCollection.STATIC_CLASS_ID => new ConfDailyRewardItemsCollection(),
            DataGame.STATIC_CLASS_ID => new DataGame(),
            _ => null,
        };
    }

    /// <summary>The record type with <paramref name="class_id"/>, or null.</summary>
    public static Type? id2type(uint class_id)
    {
        // Answers with the Type alone, so no record and none of its nested lists are built just to
        // learn what an id stands for. For example, 260977717 gives typeof(ConfBaseShopItem), not
        // its base ConfShopOffer. A record added to createById needs an arm here as well; the
        // compiler does not report a missing one, because the discard arm turns it into null.
        return class_id switch
        {
            ConfBase.STATIC_CLASS_ID => typeof(ConfBase),
            ConfVec3.STATIC_CLASS_ID => typeof(ConfVec3),
            ConfGameLevels.STATIC_CLASS_ID => typeof(ConfGameLevels),
            ConfLevelsPattern.STATIC_CLASS_ID => typeof(ConfLevelsPattern),
            ConfLevelData.STATIC_CLASS_ID => typeof(ConfLevelData),
            ConfAbility.STATIC_CLASS_ID => typeof(ConfAbility),
            ConfGameBuffs.STATIC_CLASS_ID => typeof(ConfGameBuffs),
            ConfBuff.STATIC_CLASS_ID => typeof(ConfBuff),
            ConfBuffProgression.STATIC_CLASS_ID => typeof(ConfBuffProgression),
            ConfBuffLevel.STATIC_CLASS_ID => typeof(ConfBuffLevel),
            ConfBuffPresenter.STATIC_CLASS_ID => typeof(ConfBuffPresenter),
            ConfLootSpawn.STATIC_CLASS_ID => typeof(ConfLootSpawn),
            ConfLootItem.STATIC_CLASS_ID => typeof(ConfLootItem),
            ConfInventoryItem.STATIC_CLASS_ID => typeof(ConfInventoryItem),
            ConfConsumable.STATIC_CLASS_ID => typeof(ConfConsumable),
            ConfSkin.STATIC_CLASS_ID => typeof(ConfSkin),
            ConfItemAmount.STATIC_CLASS_ID => typeof(ConfItemAmount),
            ConfShopOffer.STATIC_CLASS_ID => typeof(ConfShopOffer),
            ConfBaseShopItem.STATIC_CLASS_ID => typeof(ConfBaseShopItem),
            ConfSkinShopItem.STATIC_CLASS_ID => typeof(ConfSkinShopItem),
            ConfBaseShop.STATIC_CLASS_ID => typeof(ConfBaseShop),
            ConfBaseMarket.STATIC_CLASS_ID => typeof(ConfBaseMarket),
            ConfBaseMarketSection.STATIC_CLASS_ID => typeof(ConfBaseMarketSection),
            ConfLevelItemRewards.STATIC_CLASS_ID => typeof(ConfLevelItemRewards),
            ConfLevelRewardItem.STATIC_CLASS_ID => typeof(ConfLevelRewardItem),
            ConfRewardItem.STATIC_CLASS_ID => typeof(ConfRewardItem),
            ConfOfflineReward.STATIC_CLASS_ID => typeof(ConfOfflineReward),
            ConfDailyReward.STATIC_CLASS_ID => typeof(ConfDailyReward),
            ConfDailyRewardDay.STATIC_CLASS_ID => typeof(ConfDailyRewardDay),
            ConfDailyRewardItemsCollection.STATIC_CLASS_ID => typeof(ConfDailyRewardItemsCollection),
            DataGame.STATIC_CLASS_ID => typeof(DataGame),
            _ => null,
        };
    }
}
