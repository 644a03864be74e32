/*
 * Covers the fittings that pay or decorate: coins, the theme's shared materials, and the pooled
 * explosion effect. Coins are collected by dropping balls onto them and are brought back by
 * loading the level again. Theme tests compare material and texture references, since a theme
 * recolours the fittings through materials they share with the config. Effect tests watch the
 * pool's idle count, which falls when an effect is taken and rises when it is returned.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Hazards;

public class CoinThemeAndEffectTests
{
    [Fact]
    public void A_ball_picks_up_a_coin_for_two_coins_and_a_later_ball_gets_nothing_until_the_room_comes_again()
    {
        using var room = new StillRoom(HazardRooms.Bench("\"coins\": [[0.0, -0.5]]"));
        var data = DataManager.Instance;
        var coin = room.One<Coin>();
        var heard = new List<(Vector3 At, int Amount)>();
        // Subscribed before the ball drops. The list then serves both as the sign that the pickup
        // happened and as proof that it happened once.
        GameManager.OnIngameCoinCollected += (p, n) => heard.Add((p, n));
        var before = data.GetCurrencyAmount(Currency.TYPE.COINS);
        Assert.True(coin.coin.ActiveSelf);
        Assert.True(Tweens.IsTweening(coin.coin.Transform), "a waiting coin turns");

        room.Drop(0, new Vector2(0f, -0.3f));
        Assert.True(room.Host.RunUntil(() => heard.Count > 0, 60));
        Assert.Equal(before + GameManager.COINS_PER_PICKUP, data.GetCurrencyAmount(Currency.TYPE.COINS));
        Assert.Equal((new Vector3(0, -0.5f, 0), 2), (heard[0].At, heard[0].Amount));
        Assert.False(coin.coin.ActiveSelf);
        // With the collider off, the second ball, dropped along the same line, has nothing to
        // touch.
        Assert.False(coin.circleCollider.Enabled);

        room.Drop(1, new Vector2(0f, -0.3f));
        room.Host.RunSeconds(1f);
        Assert.Single(heard);
        Assert.Equal(before + 2, data.GetCurrencyAmount(Currency.TYPE.COINS));

        // Loading the room again restores the coin at once. Its rotation is back at identity
        // because no frame has run to turn it.
        GameManager.Instance.TestLevel(1);
        Assert.True(coin.coin.ActiveSelf);
        Assert.True(coin.circleCollider.Enabled);
        Assert.Equal(Quaternion.Identity, coin.coin.Transform.LocalRotation);
    }

    [Fact]
    public void A_waiting_coin_turns_a_whole_turn_and_back_every_four_seconds()
    {
        using var room = new StillRoom(HazardRooms.Bench("\"coins\": [[0.3, 0.3]]"));
        var coin = room.One<Coin>().coin.Transform;
        // Facing the viewer (its face along -z) the coin's forward axis is +z; half-way round it faces the other way.
        var faced = new List<float>();
        // 240 frames make one four-second cycle. Turning round and back passes the half-way point
        // twice, so at least two samples must face away. A z below -0.99 means within about 8
        // degrees of it.
        for (var i = 0; i < 60 * 4; i++)
        {
            room.Host.RunFrames(1);
            faced.Add(Vector3.Transform(Vector3.UnitZ, coin.LocalRotation).Z);
        }
        Assert.True(faced.Count(z => z < -0.99f) >= 2, "the coin never turned its back");
        Assert.True(faced.Count(z => z > 0.99f) >= 2);
    }

    [Fact]
    public void A_theme_recolours_every_fitting_and_one_with_a_negative_index_changes_nothing()
    {
        using var room = new StillRoom(HazardRooms.EVERY_KIND);
        var config = PoolManager.Instance.themeConfig!;
        Assert.Same(config.bouncerTopMaterial, Renderer(room.One<Bouncer>().top.GetChild(0)).Material);
        Assert.Same(config.dangerMaterial, Renderer(room.One<Buzzsaw>().saw.GetChild(0)).Material);
        Assert.Same(config.laserbeamMaterial, room.One<Laser>().themeMaterial);
        Assert.Same(config.laserparticleMaterial, room.One<Laser>().bottomParticles.Material);
        // The child that carries a beam's danger is also a Danger, but it is not one of the zones
        // checked against the danger material, so it is filtered out by name.
        var zones = room.All<Danger>().Where(d => d.GameObject.Name != Beam.BEAM_CHILD).ToList();
        Assert.NotEmpty(zones);
        Assert.All(zones, d => Assert.Same(config.dangerMaterial, d.GetComponent<MeshRenderer>()!.Material));

        // The theme must have a different beam texture from the current one, or the change could
        // not be seen. If none differs the index is -1, and reading the list below throws, so the
        // test cannot pass emptily.
        var other = config.themes.FindIndex(t => t.laserbeamTexture != config.laserbeamMaterial.MainTexture);
        config.ActivateTheme(other);
        var theme = config.themes[other];
        Assert.Equal(theme.bouncerTopColor, config.bouncerTopMaterial.Color);
        Assert.Equal(theme.dangerBaseColor, config.dangerBaseMaterial.Color);
        // The textures on the lasers' and beams' own renderers are compared after two frames,
        // while the config's colours are checked straight after the switch.
        room.Host.RunFrames(2);
        Assert.Same(theme.laserbeamTexture, room.One<Beam>().material!.MainTexture);
        Assert.Same(theme.laserbeamTexture, room.One<Laser>().beamRenderer!.Material!.MainTexture);

        var wall = config.wallMaterial.Color;
        config.ActivateTheme(-1);
        Assert.Equal(wall, config.wallMaterial.Color);
        Assert.Same(theme.laserbeamTexture, config.laserbeamMaterial.MainTexture);
    }

    private static MeshRenderer Renderer(Transform t) => t.GameObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void A_lost_ball_bursts_into_particles_where_it_was_and_the_effect_goes_back_by_itself_even_in_silence()
    {
        using var room = new StillRoom(HazardRooms.Bench());
        // With sound off, the effect's return to the pool cannot hang on a clip playing to its
        // end.
        AudioManager.Instance.soundEnabled = false;
        var pool = PoolManager.Instance.GetIngamePool(INGAME_OBJECT.FX_EXPLOSION)!;
        var idle = pool.Count;
        var ball = room.Drop(0, new Vector2(0.3f, 0.2f));
        // The lost ball is identified by its layer, not by the object.
        GameManager.Instance.PlayerHitDanger(ball.GameObject.Layer);
        Assert.Equal(idle - 1, pool.Count);
        room.Host.RunFrames(3);
        var fx = FindPlaying();
        Assert.NotNull(fx);
        Assert.True(fx!.particleSystem.AliveCount > 0);
        var first = fx.particleSystem.Positions[0];
        // The particles have had three frames to drift, so the first only has to be within 0.2 of
        // the ball.
        Assert.True(Vector2.Distance(new Vector2(first.X, first.Y), new Vector2(0.3f, 0.2f)) < 0.2f, $"{first}");
        Assert.False(fx.audioSourceExplosion!.IsPlaying);
        room.Host.RunSeconds(fx.duration);
        Assert.Equal(idle, pool.Count);
        Assert.False(fx.active);

        // Walks the active scene from its roots, because the effect was taken from the pool inside
        // the game's code and the test holds no reference to it.
        ParticleFX? FindPlaying()
        {
            var list = new List<ParticleFX>();
            foreach (var root in room.Runtime.Scenes.ActiveScene!.RootObjects) root.GetComponentsInChildren(list);
            return list.FirstOrDefault(f => f.active);
        }
    }

    [Fact]
    public void Effects_hold_as_many_particles_as_the_quality_budget_allows()
    {
        using var room = new StillRoom(HazardRooms.Bench());
        var effect = PoolManager.Instance.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION)!.GetComponent<ParticleFX>()!;
        room.Host.RunFrames(2);
        var full = effect.particleSystem.Capacity;
        // The effect goes back before the scale changes, so the next one is taken from the pool
        // under the new budget. Capacity is read after two frames both times.
        PoolManager.Instance.ReturnIngameObject(INGAME_OBJECT.FX_EXPLOSION, effect.GameObject);
        ParticleBudget.Scale = 0.5f;
        effect = PoolManager.Instance.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION)!.GetComponent<ParticleFX>()!;
        room.Host.RunFrames(2);
        // MathF.Round takes halves to the even number: a full capacity of 41 gives 20.5 and so 20,
        // while 40 gives 20 exactly.
        Assert.Equal((int)MathF.Round(full * 0.5f), effect.particleSystem.Capacity);
        Assert.True(effect.particleSystem.AliveCount <= effect.particleSystem.Capacity);
    }
}
