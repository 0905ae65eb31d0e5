/*
 * Checks the minimap picture painted from the generated world: that road centre lines land on
 * road-coloured pixels, and that painting in the background gives the same picture as painting
 * directly. Both tests build the world, add its map features and then a Minimap, and step the host
 * before reading Raster.
 */
using System.Numerics;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Procedural;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Prefabs.Objectives;

public class WorldMapFeaturesTests
{
    [Fact]
    public void The_minimap_of_the_world_draws_its_roads_along_their_curves()
    {
        var host = new HeadlessHost();
        WorldMap world = null!;
        Minimap map = null!;
        host.Build(() =>
        {
            world = GameWorld.Build(new WorldOptions { TrafficCars = 0 });
            WorldMapFeatures.Add(world);
            map = new GameObject("Minimap").AddComponent<Minimap>();
        });
        host.Step();
        var raster = map.Raster!;
        var onRoad = 0;
        var samples = 0;
        // Takes every fifth centre point of each road, so bends are sampled as well as ends.
        foreach (var road in world.Roads.Roads)
            for (var i = 0; i < road.Centre.Length; i += 5)
            {
                var p = raster.ToPixel(road.Centre[i].X, road.Centre[i].Z);
                // Four bytes per pixel, row by row: with a width of 100, pixel (7, 2) starts at (2
                // * 100 + 7) * 4 = 828.
                var k = ((int)p.Y * raster.Width + (int)p.X) * 4;
                samples++;
                if (raster.Pixels[k] == MinimapRaster.Road.R && raster.Pixels[k + 1] == MinimapRaster.Road.G) onRoad++;
            }
        // Without this floor, a world with no roads would pass the next check as 0 equals 0.
        Assert.True(samples > 20);
        Assert.Equal(samples, onRoad);
        if (Environment.GetEnvironmentVariable("GROUNDWORK_DUMP_MAP") is { Length: > 0 } path)
            TextureDebug.WritePng(new TextureData("map", raster.Width, raster.Height, raster.Pixels), path);
    }

    [Fact]
    public void Painted_on_the_thread_pool_while_frames_are_drawn_the_picture_is_the_one_painted_at_once()
    {
        var host = new HeadlessHost();
        ((HeadlessWindow)host.Runtime.Window).Drawn = true;
        Minimap map = null!;
        host.Build(() =>
        {
            WorldMapFeatures.Add(GameWorld.Build(new WorldOptions { TrafficCars = 0 }));
            map = new GameObject("Minimap").AddComponent<Minimap>();
        });
        // The background picture must be in Raster after these three frames, because PaintLevel
        // below replaces it.
        host.Step(3);
        var background = map.Raster!;
        map.PaintLevel();
        var atOnce = map.Raster!;
        // Proves PaintLevel made a new raster; otherwise the comparisons below would set a picture
        // against itself.
        Assert.NotSame(background, atOnce);
        Assert.Equal((atOnce.Width, atOnce.Height, atOnce.WestX, atOnce.NorthZ), (background.Width, background.Height, background.WestX, background.NorthZ));
        Assert.Equal(atOnce.Pixels, background.Pixels);
    }
}
