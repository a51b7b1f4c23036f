using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Content;

/// <summary>
/// The templates of the run, built in code: the bird, the egg, blocks, the home nest, the floating
/// label, and one shot and one tail effect per skin. Sizes are chosen around the fixed numbers of the
/// run: eggs stack 0.75 apart, the rays start 0.6 below a centre and reach 0.5 further.
/// </summary>
public static class RunTemplates
{
    /// <summary>The bird's solid box: half of it (0.35) plus half an egg (0.37) stays under the 0.75 lift.</summary>
    public static readonly Vector2 BirdCollider = new(0.7f, 0.7f);

    public static readonly Vector2 EggCollider = new(0.56f, 0.74f);

    public const int BackgroundOrder = -100;
    public const int BlockOrder = 0;
    public const int EggOrder = 10;
    public const int BirdOrder = 20;
    public const int EffectOrder = 30;

    /// <summary>Fills each skin's shot and tail-effect templates from its styles.</summary>
    public static void AssignSkinTemplates(BirdData birds)
    {
        for (var i = 0; i < birds.birdDataInfo.Count; i++)
        {
            var skin = birds.birdDataInfo[i];
            skin.bullet ??= Shot(skin, i + 1);
            if (skin.tailPS is null && skin.tailEffect.HasEffect)
                skin.tailPS = TailEffect(skin);
        }
    }

    public static Template Bird()
    {
        var root = new SceneObject("Bird") { Tag = Tags.Bird };
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteName = SkinNames.Frame(1, 0);
        sprite.SortingOrder = BirdOrder;

        var trail = root.AddComponent<TrailRenderer>();
        trail.TimeSeconds = 0.35f;
        trail.SortingOrder = BirdOrder - 2;
        trail.Enabled = false; // the rig switches it on once the bird stands on the rig

        var body = root.AddComponent<Rigidbody>();
        body.BodyKind = BodyKind.Dynamic;
        body.FreezeRotation = true;
        body.Mass = 1f;
        body.SleepingAllowed = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = BirdCollider;
        box.Layer = Layers.Actor;
        box.Friction = 0f; // it is pinned in x; friction would only drag on the eggs it rides

        var bird = root.AddComponent<BirdBehaviour>();

        // A short aiming line ahead of the beak, styled by the skin; its first child is the dot at its tip.
        var laserObj = Child(root, "Laser", new Vector3(0, 0, 0));
        var laser = laserObj.AddComponent<LineRenderer>();
        laser.UseWorldSpace = false;
        laser.SetPositions([new Vector3(0.45f, -0.05f, 0), new Vector3(1.6f, -0.05f, 0)]);
        laser.SortingOrder = BirdOrder - 1;
        var dotObj = Child(laserObj, "Dot", new Vector3(1.6f, -0.05f, 0));
        var dot = dotObj.AddComponent<SpriteRenderer>();
        dot.SpriteName = RunArt.Spark;
        dot.Size = new Vector2(0.22f, 0.22f);
        dot.SortingOrder = BirdOrder - 1;
        bird.laser = laser;

        var dust = Child(root, "GroundDust", new Vector3(-0.2f, -0.38f, 0));
        DustParticles(dust);
        dust.SetActive(false);
        bird.groundparticle = dust;

        var tail = Child(root, "TailEffect", new Vector3(-0.38f, 0.02f, 0));
        bird.tailPS = tail;

        var death = Child(root, "DeathBurst", Vector3.Zero);
        bird.dieparticle = Burst(death, count: 28, seconds: 1f, life: (0.5f, 0.9f), speed: (2f, 5f), size: (0.12f, 0.26f), gravity: 0.6f, EffectSprites.Dot);

        var front = Child(root, "FrontSensor", Vector3.Zero);
        var sensor = front.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        // Reaches 0.2 past the beak: more than a frame's travel at fever speed, so a wall is felt before it is hit.
        sensor.Size = new Vector2(0.2f, 0.46f);
        sensor.Offset = new Vector2(BirdCollider.X / 2 + 0.1f, 0.02f);
        SensorLayer(sensor);
        front.AddComponent<BirdFrontCollider>().bird = root;

        return new Template(root);
    }

    public static Template Egg()
    {
        var root = new SceneObject("Egg") { Tag = Tags.Egg };

        var visual = Child(root, "Visual", Vector3.Zero);
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.SpriteName = SkinNames.Egg(1);
        sprite.SortingOrder = EggOrder;
        // The laying squash lives on the picture, so the collider keeps its size.
        var animator = visual.AddComponent<Animator>();
        animator.AddState("Lay", 0.12f, new AnimationClip
        {
            Scale = new FloatCurve((0f, 0.85f), (0.5f, 1.15f), (1f, 1f)),
        });

        Burst(root, count: 16, seconds: 0.6f, life: (0.35f, 0.6f), speed: (1.5f, 3.5f), size: (0.1f, 0.2f), gravity: 0.4f, EffectSprites.Dot);

        var body = root.AddComponent<Rigidbody>();
        body.BodyKind = BodyKind.Dynamic;
        body.FreezeRotation = true; // tall stacks only hold with frozen rotation
        body.Mass = 1f;
        // Eggs left behind may sleep; carried ones are moved every step and so stay awake.
        body.SleepingAllowed = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = EggCollider;
        box.Layer = Layers.Actor;
        box.Friction = 0.6f;

        var egg = root.AddComponent<EggBehaviour>();

        var dust = Child(root, "GroundDust", new Vector3(0, -0.38f, 0));
        DustParticles(dust);
        dust.SetActive(false);
        egg.groundparticle = dust;

        var front = Child(root, "FrontSensor", Vector3.Zero);
        var sensor = front.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        // Most of the egg's height, so an egg is stopped by a wall exactly when its body would meet it.
        sensor.Size = new Vector2(0.2f, 0.5f);
        sensor.Offset = new Vector2(EggCollider.X / 2 + 0.1f, 0);
        SensorLayer(sensor);
        front.AddComponent<EggFrontCollider>().egg = root;

        return new Template(root);
    }

    /// <summary>A block of one of the four kinds; <paramref name="sprite"/> "GBG1" or "GB1" takes the theme's art.</summary>
    public static SceneObject Block(string tag, string sprite, Vector3 position, bool solid = true)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SpriteName = sprite;
        renderer.SortingOrder = BlockOrder;
        if (solid)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = Vector2.One;
            box.Friction = 0.6f;
            if (tag == Tags.BottomBlock)
                box.Layer = Layers.Ground;
        }
        // Only normal blocks can be blasted; ground, hard and ceiling blocks carry no burst.
        if (tag == Tags.Block)
            AddBlastParticles(obj);
        obj.AddComponent<BlockBehaviour>();
        return obj;
    }

    /// <summary>
    /// A star: it waits for the bird or an egg, then flies to <paramref name="coinTarget"/>. Stars in a
    /// level template get no target (a template cannot point into a scene); the level builder gives them
    /// the scene's.
    /// </summary>
    public static SceneObject Star(string name, Vector3 localPosition, Transform? coinTarget = null)
    {
        var star = new SceneObject(name) { Tag = Tags.Star };
        star.Transform.LocalPosition = localPosition;
        var sprite = star.AddComponent<SpriteRenderer>();
        sprite.SpriteName = RunArt.Star;
        sprite.SortingOrder = EffectOrder - 5;
        var box = star.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.6f, 0.6f);
        star.AddComponent<StarBehaviour>().startarget = coinTarget;
        var shine = Child(star, "Shine", Vector3.Zero);
        var shineSprite = shine.AddComponent<SpriteRenderer>();
        shineSprite.SpriteName = RunArt.StarShine;
        shineSprite.SortingOrder = EffectOrder - 4;
        shine.AddComponent<Rotate>().speed = 1.5f;
        return star;
    }

    /// <summary>Normal blocks burst into shards of the theme's colour when blasted.</summary>
    private static void AddBlastParticles(SceneObject obj)
    {
        var blast = Burst(obj, count: 12, seconds: 0.8f, life: (0.4f, 0.8f), speed: (2f, 5f), size: (0.15f, 0.3f), gravity: 1f, RunArt.Chunk);
        blast.SpinMin = -360;
        blast.SpinMax = 360;
        blast.StartColor = Color.White; // the theme's blast material gives the colour
    }

    /// <summary>A one-shot burst of particles thrown out in world space (death, egg burst, blast).</summary>
    private static ParticleSystem Burst(SceneObject obj, int count, float seconds, (float Min, float Max) life, (float Min, float Max) speed, (float Min, float Max) size, float gravity, string sprite)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.MaxParticles = count + count / 2;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.DurationSeconds = seconds;
        ps.StartLifetimeMin = life.Min;
        ps.StartLifetimeMax = life.Max;
        ps.StartSpeedMin = speed.Min;
        ps.StartSpeedMax = speed.Max;
        ps.StartSizeMin = size.Min;
        ps.StartSizeMax = size.Max;
        ps.GravityModifier = gravity;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SpriteName = sprite;
        ps.SortingOrder = EffectOrder;
        return ps;
    }

    /// <summary>Width of the home nest and its base, from its origin to the right.</summary>
    public const float HomeWidth = 3f;

    /// <summary>
    /// The home nest. Its copy is "Home(Clone)"; its first child marks where the rig stops (the rig
    /// glides to 2 units left of it: the middle of the nest). The nest sits on a one-block base, so eggs
    /// below the rim stay behind and the ones above land in the bowl, on the "Finish" surface the rays see.
    /// </summary>
    public static Template Home()
    {
        var root = new SceneObject("Home");
        Child(root, "Stop", new Vector3(HomeWidth / 2 + 2f, 0, 0));

        for (var i = 0; i < (int)HomeWidth; i++)
        {
                        Block(Tags.Block, BlockBehaviour.GrassSprite, new Vector3(i + 0.5f, 0.5f, 0)).SetParent(root, keepWorldPosition: false);
        }

        var art = Child(root, "NestArt", new Vector3(HomeWidth / 2, 0.75f, 0));
        var nest = art.AddComponent<SpriteRenderer>();
        nest.SpriteName = RunArt.Nest;
        nest.Size = new Vector2(HomeWidth, 2.5f);
        nest.SortingOrder = BlockOrder + 1;

        var finish = Child(root, "Finish", new Vector3(HomeWidth / 2, 1.1f, 0));
        finish.Tag = Tags.Finish;
        var box = finish.AddComponent<BoxCollider>();
        box.Size = new Vector2(HomeWidth, 0.2f);
        box.Friction = 0.8f;

        // The lip lies exactly over the nest's own front, at the nest's scale, in front of the eggs in the
        // bowl; placed by eye it sat low and small, and the eggs showed over the nest's front wall.
        var nestScale = nest.Size.Value.X / RunArt.NestSize.X;
        var front = Child(root, "NestFront", new Vector3(HomeWidth / 2, 0.75f + RunArt.NestFrontOffset.Y * nestScale, 0));
        var lip = front.AddComponent<SpriteRenderer>();
        lip.SpriteName = RunArt.NestFront;
        lip.Size = RunArt.NestFrontSize * nestScale;
        lip.SortingOrder = BirdOrder + 2;
        return new Template(root);
    }

    /// <summary>
    /// The scene's ceiling cover, which every ceiling block copies for the strip under it (scaled to the
    /// block's width). A template of its own, so the scene's cover is a copy that a retry takes back with
    /// the strips made from it, bodies and all.
    /// </summary>
    public static Template TopCover()
    {
        var cover = new SceneObject(Tags.TopCover) { Tag = Tags.TopCover };
        var sprite = cover.AddComponent<SpriteRenderer>();
        sprite.SpriteName = RunArt.TopCover;
        sprite.SortingOrder = BlockOrder + 1;
        cover.AddComponent<BoxCollider>().Size = Vector2.One;
        return new Template(cover);
    }

    /// <summary>The floating label: a root that travels with the rig and a child that rises, fades and then removes the root.</summary>
    public static Template BonusText()
    {
        var root = new SceneObject("BonusText");
        root.Transform.LocalPosition = new Vector3(0.4f, 2.2f, 0);
        var text = Child(root, "Text", Vector3.Zero);
        var label = text.AddComponent<TextRenderer>();
        label.FontSize = 0.7f;
        label.Color = new Color(1f, 0.9f, 0.3f);
        label.SortingOrder = EffectOrder + 5;
        var animator = text.AddComponent<Animator>();
        var state = animator.AddState("Rise", 1.0f, AnimationClip.RiseAndFade(1.6f));
        state.Behaviours.Add(new DestroyOnExit());
        return new Template(root);
    }

    public static Template Shot(BirdDataInfo skin, int skinNumber)
    {
        var root = new SceneObject("Bullet" + skinNumber);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteName = string.IsNullOrEmpty(skin.bulletStyle.Sprite) ? SkinNames.Shot(skinNumber) : skin.bulletStyle.Sprite;
        sprite.SortingOrder = EffectOrder;
        // Contacts need a dynamic body; gravity 0 keeps the shot on its line.
        var body = root.AddComponent<Rigidbody>();
        body.BodyKind = BodyKind.Dynamic;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        body.SleepingAllowed = false;
        body.Mass = 0.05f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.45f, 0.14f);
        box.Layer = Layers.Actor;
        root.AddComponent<BulletBehaviour>();
        return new Template(root);
    }

    public static Template TailEffect(BirdDataInfo skin)
    {
        var root = new SceneObject("Tail");
        var ps = Stream(root, capacity: 40, rate: 24, life: (0.35f, 0.6f), speed: (0.3f, 0.8f), directionDegrees: 180, spreadDegrees: 50, size: (0.1f, 0.2f), endSize: 0.3f,
            EffectSprites.ForTailEffect(skin.tailEffect.Kind), BirdOrder - 3);
        ps.SetStartColorRange(skin.tailEffect.ColorA, skin.tailEffect.ColorB);
        return new Template(root);
    }

    /// <summary>Walls are all a front sensor looks for; skipping eggs and the bird saves a test per neighbour per step.</summary>
    private static void SensorLayer(BoxCollider sensor)
    {
        sensor.Layer = Layers.Sensor;
        sensor.CollidesWith = Layers.LevelOnly;
    }

    private static void DustParticles(SceneObject obj)
    {
        var ps = Stream(obj, capacity: 20, rate: 14, life: (0.25f, 0.45f), speed: (0.4f, 1.0f), directionDegrees: 150, spreadDegrees: 40, size: (0.12f, 0.22f), endSize: 1.6f,
            RunArt.Dust, EggOrder - 1);
        ps.StartColor = new Color(0.95f, 0.9f, 0.8f, 0.8f);
    }

    /// <summary>A looping emitter that plays while its object is shown, thrown out in world space (dust, tail effects).</summary>
    private static ParticleSystem Stream(SceneObject obj, int capacity, float rate, (float Min, float Max) life, (float Min, float Max) speed, float directionDegrees, float spreadDegrees,
        (float Min, float Max) size, float endSize, string sprite, int sortingOrder)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.MaxParticles = capacity;
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.EmissionRatePerSecond = rate;
        ps.StartLifetimeMin = life.Min;
        ps.StartLifetimeMax = life.Max;
        ps.StartSpeedMin = speed.Min;
        ps.StartSpeedMax = speed.Max;
        ps.DirectionDegrees = directionDegrees;
        ps.SpreadDegrees = spreadDegrees;
        ps.StartSizeMin = size.Min;
        ps.StartSizeMax = size.Max;
        ps.EndSizeFactor = endSize;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SpriteName = sprite;
        ps.SortingOrder = sortingOrder;
        return ps;
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorldPosition: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
