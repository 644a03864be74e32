using Xunit.Abstractions;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Tests.Rooms;

/// <summary>
/// The floor a room's plate shows: its mesh covers the floor's cells exactly once and nothing else, with few large
/// quads (each thin one costs a software renderer the pixels it touches again).
/// </summary>
public sealed class RoomFloorTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_rooms_floor_is_covered_once_by_few_large_quads()
    {
        var rooms = ShippedRooms.Loaded.Rooms.Append(ShippedRooms.Loaded.Demo!);
        foreach (var room in rooms)
        {
            var cells = RoomFloor.Cells(room);
            var mesh = RoomFloor.For(room);
            var size = RoomFloor.Size;
            var times = new int[size * size];
            long edges = 0;
            var quads = mesh.Positions.Length / 4;
            for (var q = 0; q < quads; q++)
            {
                var a = mesh.Positions[4 * q];
                var b = mesh.Positions[4 * q + 2];
                int x0 = Cell(a.X), y0 = Cell(a.Y), x1 = Cell(b.X) - 1, y1 = Cell(b.Y) - 1;
                Assert.True(x0 <= x1 && y0 <= y1, $"{room.Id}: quad {q} is empty");
                edges += 2L * (x1 - x0 + 1 + y1 - y0 + 1);
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                        times[y * size + x]++;
            }
            for (var i = 0; i < cells.Length; i++)
                Assert.True(times[i] == (cells[i] ? 1 : 0), $"{room.Id}: cell {i % size}, {i / size} is covered {times[i]} times, floor {cells[i]}");
            // A strip per row of cells has at least two cells of edge per cell of floor.
            var floor = cells.Count(c => c);
            output.WriteLine($"{room.Id}: {quads} quads over {floor} cells, {edges} cells of edges");
            Assert.True(edges < floor / 2, $"{room.Id}: {edges} cells of edges for {floor} cells of floor");
        }

        int Cell(float v) => (int)MathF.Round((v + RoomFloor.EXTENT) / RoomFloor.GRID_STEP + 0.5f);
    }
}
