/*
 * Drives a run from start to home. OnStart makes the bird as a child of the rig, so moving the rig
 * carries it along. While uihandler.isplay is true, OnFrame turns the held pointer into eggs,
 * moves the rig and advances the fever meter; Win clears isplay and sets iswin, which leaves
 * OnFrame with the glide to the home. BirdBehaviour calls in for perfect passes, fever and the
 * win, and blasted blocks ask for their bonus here. The flag ispowerup is shared: the bird shoots
 * by it and the front sensor blasts by it.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;

namespace Plumtock.Game.Run;

/// <summary>
/// The rig: an invisible carrier on the object "BirdManager" that moves the bird and its eggs to the
/// right, lays an egg every 0.14 s while the pointer is held, runs fever mode and ends the level at the home.
/// </summary>
public sealed class BirdManager2 : Component
{
    public const string ObjectName = "BirdManager";
    public const float EggIntervalSeconds = RunNumbers.EggIntervalSeconds;
    public const float EggLift = RunNumbers.EggLift;

    /// <summary>The rig of the game running on this thread: a worker may run a game of its own beside the window's.</summary>
    [ThreadStatic]
    public static BirdManager2? instance;

    public BirdData? birdData;
    public Template? birdPrefab;
    public SceneObject? topbird;
    public SceneObject? powerslider;
    /// <summary>
    /// True from a press on the field until the release; it gates the laying of eggs, not the
    /// movement of the rig.
    /// </summary>
    public bool isrun;
    public bool iswin;
    public bool once = true;
    public bool ispowerup;
    public Template? eggPrefab;
    public BirdBehaviour? bb;
    public float speed = RunNumbers.NormalSpeed;
    /// <summary>
    /// One unit left of the home's first child, set by Win; the glide stops a further unit to the
    /// left.
    /// </summary>
    public float endpointx;
    /// <summary>
    /// The time of the last egg turn, not a length of time.
    /// </summary>
    public float eggCreateDelay;
    /// <summary>
    /// The fever meter's value, kept here and in the meter's material; while fever runs, OnFrame
    /// takes the material's value as the true one.
    /// </summary>
    public float cutoff;
    public UIHandler? uihandler;
    public AudioClip[] eggsounds = [];
    public int selectedbird;
    public int soundinc;
    /// <summary>
    /// 0 lets the egg sounds play; other values silence them.
    /// </summary>
    public int ismusic;
    public AudioSource? ass;
    public Template? bonustxt;
    public SceneObject? vignette;
    public SceneObject? haptic;

    // Which kicks moved the camera, oldest first, so each reset undoes exactly its own kick even when
    // reduce-motion is switched while kicks overlap.
    private readonly Queue<bool> _kicks = new();

    // The last blast bonus's label text, made once for a level's bonus.
    private string? _bonusText;
    /// <summary>
    /// Means something only once _bonusText is set: its starting 0 would otherwise pass for a
    /// finished text for a bonus of 0.
    /// </summary>
    private int _bonusTextFor;

    protected override void OnCreate() => instance = this;

    protected override void OnRemoved()
    {
        // A newer rig may already have put itself here, and removing the older one must not clear
        // it.
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        var store = Game.Store();
        birdData ??= Game.Resources.Load<BirdData>(BirdData.ResourcePath);

        selectedbird = SkinNames.SelectedIndex(store.GetString(StoreKeys.CharSelected, "Bird1"), birdData?.birdDataInfo.Count ?? 1);

        if (birdPrefab is not null)
        {
            topbird = Game.Instantiate(birdPrefab, new Vector3(Transform.Position.X, 0.5f, 0), Owner);
            bb = topbird.GetComponent<BirdBehaviour>();
            if (topbird.GetComponent<TrailRenderer>() is { } trail)
                trail.Enabled = true;
            // An empty or missing catalogue leaves the bird as its template made it.
            if (birdData is not null && bb is not null && selectedbird < birdData.birdDataInfo.Count)
                bb.InitBird(birdData.birdDataInfo[selectedbird]);
        }

        uihandler = Game.FindComponent<UIHandler>(UIHandler.ObjectName);
        ass = GetComponent<AudioSource>();
        ismusic = store.GetInt(StoreKeys.IsMusic);
        eggCreateDelay = Game.Time.Now;

        powerslider = Game.Find("PowerSlider");
        if (powerslider is not null && topbird is not null)
        {
            powerslider.SetParent(topbird);
            powerslider.Transform.Position = new Vector3(0, 1.5f, -3);
            powerslider.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        var dt = Game.Time.DeltaSeconds;
        var input = Game.Input;

        if (uihandler is { isplay: true })
        {
            // Read back before MeterStep adds to it. Without a meter material the field simply
            // goes on counting by itself.
            if (ispowerup && MeterMaterial() is { } m)
                cutoff = m.GetFloat(Material.CutoffProperty);

            // A press that went to a control (PLAY, a switch, a key on a panel) is not a tap on the field.
            if (input.PrimaryPressed && !input.PressConsumedByUi && !IsBirdDead)
                isrun = true;

            // Stands between the press and the release checks, so a tap that begins and ends
            // within one frame can still lay an egg.
            if (Game.Time.Now > eggCreateDelay + EggIntervalSeconds && isrun)
            {
                // The turn is spent even when a ceiling stops the egg. Counting from now rounds
                // the gap up to whole frames: 0.14 s at a steady 60 frames a second means 9
                // frames, or 0.15 s.
                eggCreateDelay = Game.Time.Now;
                if (bb is { istouchtop: false })
                    LayEgg();
            }

            if (input.PrimaryReleased)
                isrun = false;

            if (!IsBirdDead)
                MoveAlongRight(speed * dt);

            if (ispowerup)
                MeterStep(dt);
            else
                Zoom(10f, dt);

            uihandler.ChangeSlider(Transform.Position.X);
        }

        if (iswin)
        {
            var p = Transform.Position;
            // With the home's first child at x 50, endpointx is 49 and the target 48. A rig at
            // 47.95 with a step of 0.1 lands on 48 exactly instead of swinging around it; one
            // between 48 and 49 is drawn back, and one at 49 or beyond stays put.
            if (p.X < endpointx)
            {
                var target = endpointx - 1f;
                var step = speed * dt;
                var x = Math.Abs(target - p.X) <= step ? target : p.X + MathF.Sign(target - p.X) * step;
                Transform.Position = new Vector3(x, p.Y, p.Z);
            }
            Zoom(8f, dt);
        }
    }

    private bool IsBirdDead => bb is { isdead: true };

    private void LayEgg()
    {
        if (topbird is null)
            return;
        // The place before the lift is kept, so the egg appears at the height the bird has just
        // left. As a child of the rig, the egg then travels right with the bird.
        var p = topbird.Transform.Position;
        topbird.Transform.Position = new Vector3(p.X, p.Y + EggLift, p.Z);

        if (eggPrefab is not null)
        {
            var egg = Game.Instantiate(eggPrefab, new Vector3(p.X + 0.2f, p.Y, p.Z), Owner);
            egg.GetComponentInChildren<Animator>(includeInactive: true)?.Play();
            if (birdData is not null && selectedbird < birdData.birdDataInfo.Count)
                egg.GetComponent<EggBehaviour>()?.InitEgg(birdData.birdDataInfo[selectedbird]);
        }

        // All five clips must be there, because soundinc walks through 0 to 4 and starts again.
        if (ismusic == 0 && ass is not null && eggsounds.Length >= 5)
        {
            ass.Clip = eggsounds[soundinc];
            ass.Play();
            soundinc = soundinc == 4 ? 0 : soundinc + 1;
        }
        Game.Vibrate(20);
    }

    /// <summary>
    /// Follows the rig's own right-hand direction, so a rotated rig would climb or sink; an
    /// unrotated one changes x alone.
    /// </summary>
    private void MoveAlongRight(float distance)
    {
        var right = Transform.Rotate(Vector2.UnitX, Transform.Rotation);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + right.X * distance, p.Y + right.Y * distance, p.Z);
    }

    /// <summary>
    /// Covers a share of the remaining distance each frame: at dt 0.02 the share is 0.1, so a size
    /// of 10 heading for 8 becomes 9.8. The clamp keeps a frame longer than 0.2 s from
    /// overshooting.
    /// </summary>
    private void Zoom(float size, float dt)
    {
        if (Game.MainCamera is { } cam)
            cam.OrthographicSize = Lerp(cam.OrthographicSize, size, Math.Clamp(dt * 5f, 0f, 1f));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private Material? MeterMaterial() => powerslider?.GetComponent<SpriteRenderer>()?.Material;

    private void MeterStep(float dt)
    {
        cutoff += dt * RunNumbers.FeverMeterRate;
        var m = MeterMaterial();
        m?.SetFloat(Material.CutoffProperty, cutoff);
        // The slow mark is tested before the end mark, so when one long frame passes both, the
        // normal speed set by DeActivePowerUpMode is the one that stays.
        if (cutoff >= RunNumbers.FeverSlowMark && ispowerup)
            speed = RunNumbers.FeverTailSpeed;
        if (cutoff >= RunNumbers.FeverEndMark && ispowerup)
        {
            m?.SetFloat(Material.CutoffProperty, 1f);
            DeActivePowerUpMode();
        }
    }

    // ---- fever -----------------------------------------------------------------------------------

    public void ActivePowerUpMode()
    {
        Haptic();
        ispowerup = true;
        // Material and field must both start afresh: a fever that ran out leaves 1 in the
        // material, and OnFrame would copy that back into cutoff.
        MeterMaterial()?.SetFloat(Material.CutoffProperty, RunNumbers.FeverMeterStart);
        cutoff = RunNumbers.FeverMeterStart;
        FloatingLabel(" Fever ");
        Game.PlaySfx(s => s.Fever);
        speed = RunNumbers.FeverSpeed;
        if (bb is not null)
            bb.birdanimspeed = 0.05f;
        vignette?.SetActive(true);
        if (powerslider is not null)
        {
            powerslider.SetActive(true);
            if (powerslider.ChildCount > 1 && !Game.ReduceMotion())
                powerslider.GetChild(1).SetActive(true);
            powerslider.Transform.LocalScale = new Vector2(1.4f, 1.4f);
        }
        if (Game.Find(Camera.MainCameraName) is { } cam)
        {
            if (cam.GetComponent<Animator>() is { } animator && !Game.ReduceMotion())
            {
                animator.Enabled = true;
                animator.Play();
            }
            // Nothing else turns the glow on, so fever does: it is the fever look, and fever end switches it off.
            if (cam.GetComponent<GlowEffect>() is { } glow)
                glow.Enabled = true;
        }
        Game.Vibrate(60);
    }

    /// <summary>
    /// Does not ask whether fever is on, so a hard wall can call it at any time; a speed won by a
    /// perfect pass is reset as well.
    /// </summary>
    public void DeActivePowerUpMode()
    {
        speed = RunNumbers.NormalSpeed;
        ispowerup = false;
        if (bb is not null)
            bb.birdanimspeed = 0.1f;
        vignette?.SetActive(false);
        if (Game.Find(Camera.MainCameraName) is { } cam)
        {
            // Stopped whatever reduce-motion says now, since the setting may have been switched
            // after fever began.
            if (cam.GetComponent<Animator>() is { } animator)
                animator.Enabled = false;
            if (cam.GetComponent<GlowEffect>() is { } glow)
                glow.Enabled = false;
        }
        if (powerslider is not null)
        {
            powerslider.Transform.LocalScale = Vector2.One;
            powerslider.SetActive(false);
        }
    }

    public bool IsPowerActive() => ispowerup;

    // ---- rewards ---------------------------------------------------------------------------------

    public void Perfect1() => PerfectReward(RunNumbers.PerfectSpeed, "Perfect x1");

    public void Perfect2() => PerfectReward(RunNumbers.PerfectSpeed, "Perfect x2");

    public void Perfect3() => PerfectReward(RunNumbers.ThirdPerfectSpeed, "Perfect x3");

    /// <summary>
    /// No timer takes the new speed back; it holds until another reward or a change of fever sets
    /// it.
    /// </summary>
    private void PerfectReward(float newSpeed, string text)
    {
        speed = newSpeed;
        FloatingLabel(text);
        Game.PlaySfx(s => s.Perfect);
        Game.Vibrate(40);
        Haptic();
    }

    public void SetBlastBonusScore()
    {
        // Without a UI handler the label reads "+0".
        var bonus = uihandler?.SetBonusScore() ?? 0;
        // The bonus is the same all level long: one text for every blast of a fever.
        if (_bonusText is null || _bonusTextFor != bonus)
        {
            _bonusText = "+" + bonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _bonusTextFor = bonus;
        }
        FloatingLabel(_bonusText);
    }


    /// <summary>
    /// A label copied from the template, travelling with the rig. The template's position is taken
    /// relative to the rig: taken as a world position, every label after the first few metres would be
    /// made far behind the camera.
    /// </summary>
    private void FloatingLabel(string text)
    {
        if (bonustxt is null)
            return;
        var label = Game.Instantiate(bonustxt, Owner);
        if (label.GetComponentInChildren<ITextLabel>(includeInactive: true) is { } t)
            t.Text = text;
    }

    // ---- camera kick -----------------------------------------------------------------------------

    public void Haptic()
    {
        // Remembers what this kick did, because the setting may differ when its reset comes 0.1 s
        // later.
        var moves = !Game.ReduceMotion();
        _kicks.Enqueue(moves);
        if (moves)
        {
            haptic?.SetActive(true);
            if (Game.Find(Camera.MainCameraName) is { } cam)
                cam.Transform.Position += new Vector3(0, 0.4f, 0);
        }
        // Scheduled even when the camera stayed still, so each queue entry meets its own reset.
        // Two overlapping kicks raise the camera by 0.8, and their resets bring it to 0.4 and then
        // back to 0.
        Invoke(nameof(ResetHaptic), 0.1f);
    }

    public void ResetHaptic()
    {
        // Only an entry saying that the camera stayed still ends here; with an empty queue the
        // lines below still lower the camera, so call this once for each Haptic.
        if (_kicks.TryDequeue(out var moved) && !moved)
            return;
        haptic?.SetActive(false);
        if (Game.Find(Camera.MainCameraName) is { } cam)
            cam.Transform.Position -= new Vector3(0, 0.4f, 0);
    }

    public void UpdateMusicSetting() => ismusic = Game.Store().GetInt(StoreKeys.IsMusic);

    public string? GetBirdImg(int i) => birdData is not null && i >= 0 && i < birdData.birdDataInfo.Count ? birdData.birdDataInfo[i].icon : null;

    // ---- the win ---------------------------------------------------------------------------------

    /// <summary>Called on every frame the bird or an egg stands on the home's "Finish"; only the first call counts the win.</summary>
    public void Win()
    {
        // Refreshed on every call, ahead of the once check; without a home endpointx keeps its
        // value.
        var home = Game.Find("Home(Clone)");
        if (home is not null && home.ChildCount > 0)
            endpointx = home.GetChild(0).Transform.Position.X - 1f;
        if (uihandler is not null)
            uihandler.isplay = false;
        iswin = true;
        ispowerup = false;

        if (!once)
            return;
        // Cleared before the saving starts; without it each further frame on the finish would save
        // again and start another GoToNextLevel.
        once = false;
        var store = Game.Store();
        // Wipes the x that BirdDead stored, so the next level does not inherit a place of death
        // from this one.
        store.SetFloat(StoreKeys.DeadPosX, 0f);
        store.SetInt(StoreKeys.LevelNo, Game.LevelNumber() + 1);
        if (uihandler is not null)
            StartSequence(uihandler.GoToNextLevel(home?.Transform.Position.X ?? Transform.Position.X));
    }
}
