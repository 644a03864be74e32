using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Ball models: a sphere the size of the ball with its painted texture, plus the ball's small parts. The sphere mesh
/// is shared by every ball; each ball's material and texture by all copies of that ball.
/// </summary>
internal static class BallModels
{
    /// <summary>The ball's radius in the play plane.</summary>
    public const float RADIUS = 0.075f;

    public const int TEXTURE_WIDTH = 128;
    public const int TEXTURE_HEIGHT = 64;

    public static Texture Paint(BallDefinition ball)
    {
        var canvas = new SphereCanvas(TEXTURE_WIDTH, TEXTURE_HEIGHT);
        foreach (var layer in ball.Layers) layer.Paint(canvas);
        return new Texture($"Ball {ball.Id} {ball.Title}", canvas.ToImage());
    }

    public static ObjectTemplate Template(BallDefinition ball, Texture texture, ModelKit kit)
    {
        var name = $"Ball {ball.Id} {ball.Title}";
        var sphere = kit.Mesh("ball", static () => MeshBuilder.Sphere("Ball", RADIUS, 32, 16));
        var material = new Material(name) { MainTexture = texture, Gloss = ball.Gloss, Lit = ball.Lit };
        return new ObjectTemplate(name, () =>
        {
            var root = kit.Root(name);
            ModelKit.Draw(root, sphere, material);
            foreach (var part in ball.Parts) part.AddTo(root, kit);
            return root;
        }, material);
    }
}
