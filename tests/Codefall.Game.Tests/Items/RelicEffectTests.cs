/*
 * Applies relics and checks the numbers they change. The main test takes a Snapshot before and
 * after GetEffect, and compares each value with the one Expected gives or, where it gives none,
 * with its earlier value, so an unwanted side effect fails too. Only names found in the Snapshot
 * are compared, so a value touched by a new relic has to be added there as well as in Expected.
 * The other two tests cover relics applied twice and the full way from a touched pickup to the
 * page.
 */
using Codefall.Game.Content;
using Codefall.Game.Hero;
using Codefall.Game.Hits;
using Codefall.Game.Items;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Items;

/// <summary>What each relic changes, and that it changes nothing else.</summary>
public class RelicEffectTests
{
    /// <summary>
    /// Names of the cost fields on TheSkill, read by reflection. Renaming a field there still
    /// compiles but breaks the Snapshot at run time.
    /// </summary>
    static readonly string[] CostNames = ["_100C", "_110C", "_111C", "_112C", "_113C", "_120C", "_122C", "_123C", "_130C", "_133C",
        "_200C", "_220C", "_222C", "_223C", "_230C", "_233C", "_300C", "_330C", "_333C"];

    /// <summary>Every value a relic may touch, by name (flags as 0 or 1).</summary>
    static Dictionary<string, float> Snapshot()
    {
        var a = ContentRegistry.PlayerAttributes;
        var b = ContentRegistry.HitBonus;
        var skill = TheSkill.instance!;
        var v = new Dictionary<string, float>
        {
            ["maxHp"] = a.playerMaxHp, ["hp"] = a.playerCurrentHp, ["maxMp"] = a.playerMaxMp, ["mp"] = a.playerCurrentMp,
            ["attack"] = a.playerAttackValue,
            ["perAttack"] = b.SkillRecoverPerAttack, ["ring130"] = b._130ExtraValueMulti, ["sword133"] = b._133AttackValueMulti, ["absorb"] = b._AbsorbHp,
            ["hpPer5s"] = EnergyControl.Instance!.canRecoverHpPer_5Second ? 1 : 0,
            ["energyEnhance"] = EnergyControl.Instance.RecoverEnergyEnhence ? 1 : 0,
            ["dashEnergy"] = Dash.Instance!.CanGetEnergy ? 1 : 0,
            ["jumps"] = Main.instance!.MaxJumpCount,
            ["bigHpBar"] = CharacterUIShow.Instance!.ForceHp ? 1 : 0,
            ["bigMpBar"] = CharacterUIShow.Instance.ForceMp ? 1 : 0,
        };
        // The cast unboxes the value, so each cost has to be a public field of type float; an int
        // would throw here.
        foreach (var name in CostNames) v[name] = (float)typeof(TheSkill).GetField(name)!.GetValue(skill)!;
        return v;
    }

    /// <summary>
    /// Gives the named costs lowered by a fixed amount but never below zero: with 5 taken off, 15
    /// becomes 10 and 3 becomes 0. The codes are turned into field names, such as 110 into _110C.
    /// </summary>
    static Dictionary<string, float> Lowered(Dictionary<string, float> before, float by, params string[] codes)
    {
        var d = new Dictionary<string, float>();
        foreach (var c in codes) d["_" + c + "C"] = MathF.Max(0, before["_" + c + "C"] - by);
        return d;
    }

    /// <summary>
    /// Lists just the values a relic changes, worked out from the earlier snapshot. Relics 1 and 12
    /// and the flags set fixed values, the others add or subtract. Relics 5, 2 and 13 lower the
    /// costs of codes with one, two and three digits, which together name each of the nineteen
    /// costs once. Relic 8 raises current health along with the maximum, while relic 9 leaves
    /// current energy alone.
    /// </summary>
    static Dictionary<string, float> Expected(int relic, Dictionary<string, float> s) => relic switch
    {
        1 => new() { ["ring130"] = 2, ["sword133"] = 4 },
        2 => Lowered(s, 5, "110", "120", "130", "220", "230", "330"),
        3 => new() { ["absorb"] = s["absorb"] + 1 },
        4 => new() { ["attack"] = s["attack"] + 0.5f },
        5 => Lowered(s, 5, "100", "200", "300"),
        6 => new() { ["hpPer5s"] = 1 },
        7 => new() { ["perAttack"] = s["perAttack"] + 1 },
        8 => new() { ["maxHp"] = s["maxHp"] + 25, ["hp"] = s["hp"] + 25, ["bigHpBar"] = 1 },
        9 => new() { ["maxMp"] = s["maxMp"] + 25, ["bigMpBar"] = 1 },
        10 => new() { ["energyEnhance"] = 1 },
        11 => new() { ["dashEnergy"] = 1 },
        12 => new() { ["jumps"] = 3 },
        13 => Lowered(s, 10, "111", "112", "113", "122", "123", "133", "222", "223", "233", "333"),
        _ => new(),
    };

    /// <summary>
    /// Numbers 0 and 14 lie just outside the relics and must change nothing.
    /// </summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    [InlineData(8)] [InlineData(9)] [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)]
    [InlineData(0)] [InlineData(14)]
    public void Each_relic_raises_exactly_what_it_promises(int relic)
    {
        using var world = new ItemWorld();
        // Health is kept below the maximum so that the 25 points of relic 8 show as 65.
        ContentRegistry.PlayerAttributes.playerCurrentHp = 40;
        // A jump count above three shows relic 12 sets it rather than adds.
        Main.instance!.MaxJumpCount = 5;
        var before = Snapshot();
        // The effect is called directly, without a touch, so the refill that comes with taking a
        // pickup does not blur the comparison.
        world.AnyPickup.GetEffect(relic);
        var after = Snapshot();
        var expected = Expected(relic, before);
        foreach (var (name, value) in after)
            Assert.True((expected.TryGetValue(name, out var want) ? want : before[name]) == value,
                $"relic {relic}: {name} is {value}, expected {(expected.TryGetValue(name, out var w) ? w : before[name])}");
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void A_relic_applied_twice_adds_up_but_no_cost_falls_below_nothing()
    {
        using var world = new ItemWorld();
        float attack = ContentRegistry.PlayerAttributes.playerAttackValue;
        var skill = TheSkill.instance!;
        // The two costs start on either side of the limit: relic 2 takes 5 off twice, so 15 ends
        // at 5, while 5 reaches 0 the first time and must stay there.
        skill._220C = 5;
        skill._120C = 15;
        world.AnyPickup.GetEffect(4);
        world.AnyPickup.GetEffect(4);
        world.AnyPickup.GetEffect(2);
        world.AnyPickup.GetEffect(2);
        Assert.Equal(attack + 1f, ContentRegistry.PlayerAttributes.playerAttackValue);
        Assert.Equal(5f, skill._120C);
        Assert.Equal(0f, skill._220C);
    }

    [Fact]
    public void Taking_relic_8_raises_both_healths_then_the_pickup_fills_health_to_the_new_maximum()
    {
        using var world = new ItemWorld();
        // Every other relic owned: the pickup can only be relic 8.
        for (int id = 1; id <= RelicList.Count; id++) if (id != 8) world.Inventory.AddThings(id);
        var attr = world.Attr;
        float max = attr.playerMaxHp;
        attr.playerCurrentHp = 30;
        var offer = world.Offer(world.Away, shown: true, [null]);
        var pickup = offer.things[0]!;
        world.Game.Step();
        Assert.Equal(8, ItemWorld.Shop(pickup).RelicID);

        world.Touch(pickup);
        Assert.Equal(max + 25, attr.playerMaxHp);
        // The relic alone would bring health from 30 to 55; reaching the new maximum shows that
        // the pickup's refill runs after the maximum is raised.
        Assert.Equal(max + 25, attr.playerCurrentHp);
        Assert.Equal(8, world.Inventory.InventoryID[^1]);
        Assert.True(CharacterUIShow.Instance!.ForceHp);
        // The page shows it after the twelve others.
        Assert.Same(ItemWorld.Shop(pickup).ReturnTheIcon(8), world.Page.Icons[12]!.sprite);
        // The place also carries the relic's number.
        Assert.Equal(8, world.Page.Icons[12]!.GetComponent<RelicSlotInfo>()!.ID);
    }
}
