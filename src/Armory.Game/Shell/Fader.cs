using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.State;

namespace Armory.Game.Shell;

/// <summary>
/// A full-screen cover that eases to opaque, loads its scene while the screen is covered, then eases
/// away on the new screen and removes itself.
/// </summary>
public sealed class Fader : Behaviour
{
    // The targets lie beyond 0 and 1 so the easing crosses them in finite time.
    private const float CoverTarget = 1.1f;
    private const float ClearTarget = -0.1f;

    /// <summary>How much faster a fade runs when the player asked for reduced motion.</summary>
    public const float ReducedMotionSpeedUp = 4f;

    public bool start;
    public float fadeDamp;
    public string fadeScene = "";
    public float alpha;
    public Color fadeColor = Color.Black;
    public bool isFadeIn;

    private Image? cover;

    protected override void Awake() => cover = GameObject.GetComponent<Image>();

    protected override void OnEnable() => Host.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Host.SceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        if (!start) return;
        if (cover is not null) cover.Color = fadeColor.WithAlpha(Math.Clamp(alpha, 0f, 1f));

        var target = isFadeIn ? ClearTarget : CoverTarget;
        var damp = PlayerSettingsStore.ReducedMotion(Host) ? fadeDamp * ReducedMotionSpeedUp : fadeDamp;
        var factor = MathF.Min(damp * Host.Time.DeltaTime, 1f);
        alpha += (target - alpha) * factor;
        // A click, key or button skips the fade: the player need not wait for it.
        if (SkipAsked()) alpha = isFadeIn ? 0f : 1f;

        if (alpha >= 1f && !isFadeIn)
        {
            Host.LoadScene(fadeScene);
            Host.DontDestroyOnLoad(GameObject);
        }

        if (alpha <= 0f && isFadeIn) Host.Destroy(GameObject);
    }

    private void OnSceneLoaded(string scene) => isFadeIn = true;

    private bool SkipAsked()
    {
        var input = Host.Input.State;
        return input.PointerPressed || input.KeyPresses.Count > 0 || input.ButtonPresses.Count > 0;
    }
}
