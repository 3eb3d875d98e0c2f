using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Engine.World;
using Armory.Engine.World.Aether;
using Armory.Game.Art;
using Armory.Game.Screens.Flappy;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The flappy level: a world 10 units high (about 17.8 wide) behind the top bar, with the sky, two far layers
/// and the ground scrolling at their own speeds, pipe pairs from a pool, and the bird on an Aether body.
/// </summary>
public static class FlappyGameDesign
{
    public const string SceneName = SceneNames.FlappyGame;

    /// <summary>Height of the opening between two pipes, world units.</summary>
    public const float Gap = 2.9f;

    /// <summary>How fast the pipes and the ground go by, world units per second.</summary>
    public const float PipeSpeed = 3.2f;

    /// <summary>Where the bird flies, world units.</summary>
    public static readonly Vector2 BirdStart = new(-3f, 0.4f);

    private const float WorldHeight = 10f;
    private const float GroundTop = -3.5f;
    private const float PipeLength = 10.4f;
    private const float PipeWidth = 1.3f;

    // Over the pipes and the bird, under the interface.
    private const int CeilingSortOrder = 30;

    private static readonly Vector2 BirdSize = new(1.05f, 0.84f);
    private const float BirdRadius = 0.32f;

    // The top bar covers the world above this height.
    private static readonly float BarLineY = WorldHeight / 2 - Theme.TopBarHeight / VirtualCanvas.Height * WorldHeight;

    // The ceiling sits below the bar by as far as the bird's picture, however it tilts, reaches past its body,
    // so the bird is always in full view while it flies.
    private static readonly float CeilingY = BarLineY - (BirdSize.Length() / 2 - BirdRadius);

    public static void Build(GameObject root)
    {
        var host = root.Host;
        host.Physics.Simulation = new AetherPhysicsStep();
        host.Physics.Gravity = new Vector2(0, -9.81f);
        host.CreateObject("Camera", root).AddComponent<Camera2D>().VerticalSize = WorldHeight;

        var gm = Bird(root);
        Scenery(root, gm);
        Pipes(root, gm);
        Zone(root, "Ceiling", new Vector2(0, CeilingY + 0.5f), new Vector2(40, 1));
        CeilingBand(root);
        Zone(root, "GroundZone", new Vector2(0, GroundTop - 0.5f), new Vector2(40, 1));
        Interface(root, gm);
    }

    private static GameController Bird(GameObject root)
    {
        var bird = root.Host.CreateObject("Bird", root);
        bird.Transform.LocalPosition = BirdStart;
        var sprite = bird.AddComponent<SpriteRenderer>();
        sprite.Sprite = FlappyPictures.Bird;
        sprite.Size = BirdSize;
        sprite.SortOrder = 20;
        // A little smaller than the picture, so grazing a pipe with a feather is forgiven.
        var collider = bird.AddComponent<Collider2D>();
        collider.Shape = ColliderShape.Circle;
        collider.Radius = BirdRadius;
        var body = bird.AddComponent<Rigidbody2D>();
        // About 21.6 units/s² down; a tap's one-step push of 175 gives 7.2 units/s up, a hop of 1.2 units.
        body.GravityScale = 2.2f;
        body.Mass = 0.405f;
        return bird.AddComponent<GameController>();
    }

    private static void Scenery(GameObject root, GameController gm)
    {
        var sky = Sprite(root, "Sky", FlappyPictures.Sky, Vector2.Zero, new Vector2(20, WorldHeight), -40);
        sky.Transform.LocalPosition = Vector2.Zero;
        Strip(root, gm, "Hills", FlappyPictures.Hills, new Vector2(16, 4), GroundTop + 1.6f, 0.35f, -30, 2);
        Strip(root, gm, "City", FlappyPictures.City, new Vector2(16, 4), GroundTop + 1.5f, 0.9f, -20, 2);
        Strip(root, gm, "Ground", FlappyPictures.Ground, new Vector2(2.4f, 1.5f), GroundTop - 0.75f, PipeSpeed, 10, 10);
    }

    // The strip between the bar and the ceiling is drawn as part of the bar, so the playfield visibly ends where the bird does.
    private static void CeilingBand(GameObject root)
    {
        const float Edge = 0.03f;
        var height = BarLineY - CeilingY;
        var band = Sprite(root, "CeilingBand", null, new Vector2(0, CeilingY + height / 2), new Vector2(40, height), CeilingSortOrder);
        band.RequireComponent<SpriteRenderer>().Color = Theme.Panel;
        var edge = Sprite(root, "CeilingEdge", null, new Vector2(0, CeilingY + Edge / 2), new Vector2(40, Edge), CeilingSortOrder + 1);
        edge.RequireComponent<SpriteRenderer>().Color = Theme.PanelBorder;
    }

    private static void Strip(GameObject root, GameController gm, string name, PixelImage picture, Vector2 tile, float y,
        float speed, int sortOrder, int count)
    {
        var strip = root.Host.CreateObject(name, root);
        strip.Transform.LocalPosition = new Vector2(0, y);
        var scenery = strip.AddComponent<LoopingScenery>();
        scenery.tileWidth = tile.X;
        scenery.shiftSpeed = speed;
        scenery.gm = gm;
        for (var i = 0; i < count; i++)
            Sprite(strip, name + i, picture, new Vector2((i - (count - 1) / 2f) * tile.X, 0), tile, sortOrder);
    }

    private static void Pipes(GameObject root, GameController gm)
    {
        var host = root.Host;
        var spawner = host.CreateObject("PipeSpawner", root);
        var template = host.CreateObject("Pipes", spawner);
        // Depth first: the pair, its two pipes, the score zone, then the skin holder as the fifth object.
        var top = Sprite(template, "TopPipe", FlappyPictures.Pipe, new Vector2(0, Gap / 2 + PipeLength / 2), new Vector2(PipeWidth, PipeLength), 5);
        top.Transform.Rotation = 180;
        Trigger(top, GameController.DeadZoneTag, new Vector2(PipeWidth - 0.1f, PipeLength));
        var bottom = Sprite(template, "BottomPipe", FlappyPictures.Pipe, new Vector2(0, -Gap / 2 - PipeLength / 2), new Vector2(PipeWidth, PipeLength), 5);
        Trigger(bottom, GameController.DeadZoneTag, new Vector2(PipeWidth - 0.1f, PipeLength));
        var score = host.CreateObject("ScoreZone", template);
        score.Transform.LocalPosition = new Vector2(PipeWidth / 2, 0);
        Trigger(score, GameController.ScoreZoneTag, new Vector2(0.2f, Gap));
        var holder = Sprite(template, "SkinHolder", null, Vector2.Zero, new Vector2(1.4f, 0.9f), 7);
        holder.RequireComponent<SpriteRenderer>().PreserveAspect = true;
        Trigger(holder, GameController.SkinZoneTag, new Vector2(0.9f, 0.8f));
        Sprite(holder, "Halo", FlappyPictures.Halo, Vector2.Zero, new Vector2(1.7f, 1.7f), 6);
        holder.SetActive(false);
        template.SetActive(false);

        var parallaxer = spawner.AddComponent<Parallaxer>();
        parallaxer.SpawnTemplate = template;
        parallaxer.gm = gm;
        var global = GlobalControl.Of(host);
        parallaxer.Prices = global.Prices;
        parallaxer.SkinPictures = global.SkinPictures;
        parallaxer.poolSize = 6;
        parallaxer.shiftSpeed = PipeSpeed;
        parallaxer.spawnRate = 1.5f;
        parallaxer.ySpawnRange = new Parallaxer.YSpawnRange { min = -1.3f, max = 1.6f };
        parallaxer.defaultSpawnPos = new Vector3(10.5f, 0, 0);
        parallaxer.spawnImmediate = true;
        parallaxer.immediateSpawnPos = new Vector3(5.5f, 0, 0);
    }

    private static void Interface(GameObject root, GameController gm)
    {
        var host = root.Host;
        TopBar.Build(root, "Flappy", gm.BackButton);

        // Clear of the bar, so the score reads as the game's and not the bar's.
        gm.ScoreText = UiKit.Label(root, "Score", "0", UiKit.TopCentre, new Vector2(400, 120), new Vector2(0, Theme.TopBarHeight + 3 * Theme.Grid),
            fontSize: 110, bold: true);
        gm.GrumoText = UiKit.Label(root, "SkinMessage", "YOU GOT A SKIN! IT IS IN YOUR INVENTORY", UiKit.TopCentre, new Vector2(1200, 56),
            new Vector2(0, Theme.TopBarHeight + 3 * Theme.Grid + 136), fontSize: Theme.HeadingSize, color: Theme.Money, bold: true).GameObject;
        gm.GrumoText.SetActive(false);

        var hint = UiKit.Panel(root, "TapHint", UiKit.Centre, new Vector2(640, 96), new Vector2(0, 200));
        hint.Color = Theme.Panel.WithAlpha(0.85f);
        hint.RaycastTarget = false;
        UiKit.Label(hint.GameObject, "Text", "CLICK OR PRESS SPACE TO FLY", UiKit.Centre, new Vector2(600, 48),
            fontSize: Theme.HeadingSize * 0.8f, color: Theme.Primary, bold: true);
        gm.paluszek = hint.GameObject;

        var panel = MessageBox.Build(root, "GameOverPanel", "GAME OVER", "",
            [new MessageBoxButton("Back", gm.BackButton), new MessageBoxButton("Play again", gm.PlayAgain, Primary: true)]);
        panel.Body.FontSize = Theme.HeadingSize;
        panel.Body.Bold = true;
        gm.GameOverPanel = panel.Root;
        gm.GameOverScoreText = panel.Body;

        var audio = host.CreateObject("SkinSound", root).AddComponent<AudioSource>();
        audio.Clip = Sounds.Win;
        gm.AudioSkin = audio;
    }

    private static GameObject Sprite(GameObject parent, string name, PixelImage? picture, Vector2 position, Vector2 size, int sortOrder)
    {
        var obj = parent.Host.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.Size = size;
        sprite.SortOrder = sortOrder;
        return obj;
    }

    private static void Trigger(GameObject obj, string tag, Vector2 size)
    {
        obj.Tag = tag;
        var collider = obj.AddComponent<Collider2D>();
        collider.Size = size;
        collider.IsTrigger = true;
    }

    private static void Zone(GameObject root, string name, Vector2 position, Vector2 size)
    {
        var zone = root.Host.CreateObject(name, root);
        zone.Transform.LocalPosition = position;
        Trigger(zone, GameController.DeadZoneTag, size);
    }
}
