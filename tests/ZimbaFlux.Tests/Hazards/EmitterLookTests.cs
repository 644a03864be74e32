using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Tests.Gameplay;
using ZimbaFlux.Tests.Rooms;
namespace ZimbaFlux.Tests.Hazards;

/// <summary>
/// Lasers and beams a player can read: each end has a housing of its own that stands apart from the walls on every
/// theme, each beam's path is drawn, and no glow of a shipped room's lasers reaches past the room's walls.
/// </summary>
public class EmitterLookTests
{
    /// <summary>Luminance as the grey pictures take it.</summary>
    private static float Grey(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void Every_laser_and_beam_end_has_a_housing_that_stands_apart_from_the_walls_on_every_theme()
    {
        using var room = new StillRoom(HazardRooms.EVERY_KIND);
        var materials = GameManager.Instance.roomMaterials!;
        var ends = room.All<Transform>().Where(t => t.GameObject.Name == "Housing").ToList();
        Assert.Equal(room.All<Laser>().Count + 2 * room.All<Beam>().Count, ends.Count);
        foreach (var housing in ends)
        {
            Assert.Same(materials.Housing, housing.GameObject.GetComponent<MeshRenderer>()!.Material);
            Assert.Contains(housing.Parent!.Children, c => c.GameObject.Name == "Rim");
        }

        // Dark body and pale rim: on any theme's walls one of the two is far from the wall's shade.
        var themes = PoolManager.Instance.themeConfig!.themes;
        Assert.NotEmpty(themes);
        Assert.All(themes, theme =>
        {
            var wall = Grey(theme.wallColor);
            var apart = MathF.Max(MathF.Abs(Grey(materials.Housing.Color) - wall), MathF.Abs(Grey(materials.Metal.Color) - wall));
            Assert.True(apart >= 0.3f, $"{theme.wallColor}: the housing is {apart:0.00} from the wall's shade");
        });

        // Each beam has its path drawn beside it, not as part of the beam the danger rides on.
        Assert.All(room.All<Laser>(), l => Assert.NotSame(l.beam.Transform, l.path!.Transform.Parent));
        Assert.Equal(room.All<Laser>().Count + room.All<Beam>().Count, room.All<Transform>().Count(t => t.GameObject.Name == "Path"));
    }

    /// <summary>
    /// A glow's sprites and their drift stay within the free space round its centre, in every shipped room: nothing of
    /// a laser's glow shows over or beyond the wall its emitter stands on (as room 39's once did).
    /// </summary>
    [Fact]
    public void No_lasers_glow_reaches_past_the_walls_of_its_room()
    {
        using var engine = new EngineFixture();
        var was = EngineRuntime.Enter(engine.Runtime);
        try
        {
            var faults = new List<string>();
            foreach (var room in ShippedRooms.Loaded.Rooms.Where(r => r.Lasers.Length > 0))
            {
                var built = RoomBuilder.Build(room, new RoomMaterials(), engine.Runtime.Physics.Layers.NameToLayer("Environment")).GameObject;
                var lasers = new List<Laser>();
                built.GetComponentsInChildren(lasers, includeInactive: true);
                foreach (var laser in lasers)
                {
                    Check(room, laser.bottomParticles, laser.bottomParticlesTransform.Position, faults);
                    Check(room, laser.topParticles, laser.particleTarget.Position, faults);
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            EngineRuntime.Leave(was);
        }
    }

    private static void Check(RoomDefinition room, ParticleSystem glow, Vector3 at, List<string> faults)
    {
        var reach = glow.SizeMax / 2 + glow.SpeedMax * glow.LifetimeMax;
        var free = RoomClearance.ToWalls(room.Walls, new Vector2(at.X, at.Y), out _);
        if (free < reach - 1e-4) faults.Add($"{room.Id}: {glow.GameObject.Name} at ({at.X:0.00}, {at.Y:0.00}) reaches {reach:0.000}, the walls are {free:0.000} away");
    }
}
