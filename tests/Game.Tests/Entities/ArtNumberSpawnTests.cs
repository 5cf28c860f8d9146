/*
 * Checks the floating numbers over units: the texts they show, their return to the pool and their
 * fade. The first tests compare the text helper alone, including large numbers that share a cache
 * slot. The others take a number object from the pool, set it, and play the world until it has
 * faded and switched itself off, so that the next one taken is the same object again.
 */
using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>A pooled number object on its own: heal and dodge texts, reuse and the fade against the paused clock.</summary>
public sealed class ArtNumberSpawnTests
{
    [Theory]
    [InlineData(0, "0", "+0")]
    [InlineData(999, "999", "+999")]
    [InlineData(1000, "1000", "+1000")]
    [InlineData(-7, "-7", "+-7")]
    [InlineData(int.MaxValue, "2147483647", "+2147483647")]
    public void Number_texts_read_as_the_number_itself_on_both_sides_of_the_kept_ones(int number, string plain, string heal)
        => Assert.Equal((plain, heal), (NumberTexts.Of(number), NumberTexts.Heal(number)));

    [Fact]
    public void A_large_number_shown_again_in_a_world_reuses_its_text_and_numbers_sharing_a_slot_keep_their_own()
    {
        using var w = new EntityWorld();
        // Compares references, not contents: the second call must hand back the same string
        // object.
        Assert.Same(NumberTexts.Of(9001), NumberTexts.Of(9001));
        Assert.Same(NumberTexts.Heal(9001), NumberTexts.Heal(9001));
        // 9001 and 9065 take the same slot in turn: each still reads as itself
        foreach (int n in new[] { 9001, 9065, 9001, -9001, 9065 })
            Assert.Equal((n.ToString(), "+" + n), (NumberTexts.Of(n), NumberTexts.Heal(n)));
    }

    [Fact]
    public void A_number_shown_again_on_a_reused_spawn_gets_its_new_text_and_fades_out_again()
    {
        using var w = new EntityWorld();
        var template = w.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadTemplate("units/fx/damage_number")!;
        var first = w.Pool.InstantiateObject(template, new Vector3(1000, 1000, 0))!.GetComponent<DamageNumberSpawn>()!;
        // The two flags are critical hit and heal, in that order, and choose which label shows the
        // number.
        first.SetNumber(12, Vector3.Zero, false, false);
        w.Play(0.1f);
        Assert.Equal("12", first.damageText!.Text);
        // After 1.6 s in all the number has faded and gone back to the pool.
        w.Play(1.5f);
        Assert.False(first.GameObject.ActiveSelf);

        var again = w.Pool.InstantiateObject(template, new Vector3(1000, 1000, 0))!.GetComponent<DamageNumberSpawn>()!;
        Assert.Same(first, again);
        again.SetNumber(40, Vector3.Zero, true, false);
        w.Play(0.1f);
        // The reused object must start fully opaque again, although it faded out in its first use.
        Assert.Equal(("40", 1f), (again.damageTextCrit!.Text, again.damageTextCrit.Alpha));
        w.Play(1.5f);
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void Heals_and_dodges_use_the_heal_label_also_on_a_reused_number_and_a_pause_freezes_the_fade()
    {
        using var w = new EntityWorld();
        var template = w.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadTemplate("units/fx/damage_number")!;
        DamageNumberSpawn Take() => w.Pool.InstantiateObject(template, new Vector3(1000, 1000, 0))!.GetComponent<DamageNumberSpawn>()!;

        var heal = Take();
        heal.SetNumber(25, Vector3.Zero, false, true);
        Assert.Equal(("+25", "spawn"), (heal.damageTextHeal!.Text, heal.spineObject!.Track(0)));
        // The first heal is still showing, so the pool has to give out a second object.
        var critHeal = Take();
        critHeal.SetNumber(8, Vector3.Zero, true, true);
        Assert.Equal(("+8", "spawn_crit"), (critHeal.damageTextHeal!.Text, critHeal.spineObject!.Track(0)));
        // A critical heal takes its animation from the critical hit but its label from the heal.
        Assert.False(critHeal.damageTextCrit!.GameObject.ActiveSelf);

        // Stops in the middle of the fade: the alpha must lie between its ends, or the check that
        // the pause holds it would prove nothing.
        w.Play(0.85f);
        w.Time.GamePlayPause();
        float alpha = heal.damageTextHeal.Alpha;
        Assert.InRange(alpha, 0.05f, 0.95f);
        w.Play(1f);
        Assert.Equal(alpha, heal.damageTextHeal.Alpha);
        w.Time.GamePlayUnPause();
        // Play time is now 0.85 + 0.4 = 1.25 s, enough for the fade to end.
        w.Play(0.4f);
        Assert.False(heal.GameObject.ActiveSelf);

        for (int i = 0; i < 2; i++)
        {
            var dodge = Take();
            Assert.Contains(dodge, new[] { heal, critHeal }); // reused from the pool
            dodge.Dodge(new Vector3(4, 4, 0));
            Assert.Equal("Dodge", dodge.damageTextHeal!.Text);
            // The heal label must be switched on again, since the object was last used for a heal
            // that faded out.
            Assert.True(dodge.damageTextHeal.GameObject.ActiveSelf);
            w.Play(1.1f);
        }
    }
}
