using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Engine.Sequences;
using Armory.Engine.UI;
using Armory.Engine.World;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Flappy;

/// <summary>
/// The bird of the flappy game: hangs still until the first tap, then falls and is thrown up by each tap;
/// scores in gaps, collects offered skins and ends the run on pipes, ground and ceiling.
/// </summary>
public sealed class GameController : Behaviour
{
    public const string ScoreZoneTag = "ScoreZone";
    public const string SkinZoneTag = "SkinZone";
    public const string DeadZoneTag = "DeadZone";

    /// <summary>How long the collected-skin message stays up, in seconds.</summary>
    public const float SkinMessageSeconds = 3f;

    public float tapForce = 175f;
    public float tiltSmooth = 2f;
    public Rigidbody2D rigidbody = null!;
    public float downRotation;
    public float forwardRotation;
    public bool GameOver;
    public int counter;
    public Text ScoreText = null!;
    public GameObject GameOverPanel = null!;
    public Text GameOverScoreText = null!;
    public bool start;
    public GameObject GrumoText = null!;
    public AudioSource AudioSkin = null!;
    public GameObject paluszek = null!;

    protected override void Awake()
    {
        if (GlobalControl.Instance.block_audio) AudioSkin.Volume = 0;
        rigidbody = GameObject.RequireComponent<Rigidbody2D>();
        rigidbody.Simulated = false;
        downRotation = -45f;
        forwardRotation = 55f;
    }

    protected override void Update()
    {
        if ((!start || GameOver) && BackKey.WentDown(Host))
        {
            Initiate.GoTo(Host, SceneNames.FlappyMenu);
            return;
        }
        if (GameOver) return;
        if (Tapped()) Tap();
        if (start)
        {
            // Eased towards nose-down at a rate that does not depend on the frame rate.
            var t = 1f - MathF.Exp(-tiltSmooth * Host.Time.DeltaTime);
            Transform.Rotation += (downRotation - Transform.Rotation) * t;
        }
    }

    // A press on a button (back, play again) is the button's, not a tap; so is Space or A on a focused button,
    // which the focus takes before the bird sees it.
    private bool Tapped() =>
        (Host.Input.PointerPressed && Host.Ui.HoveredSelectable is null) || Host.Input.GetKeyDown(Key.Space)
        || Host.Input.GetButtonDown(GamepadButton.A);

    private void Tap()
    {
        if (!start)
        {
            paluszek.SetActive(false);
            start = true;
            rigidbody.Simulated = true;
        }
        Transform.Rotation = forwardRotation;
        // The speed is reset first, and a push still waiting from a tap earlier in the same physics step is
        // dropped, so quick taps never stack, however many frames the display draws per step.
        rigidbody.Velocity = Vector2.Zero;
        rigidbody.TakePending();
        rigidbody.AddForce(new Vector2(0, tapForce), ForceMode.Force);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // A run that has ended takes no more contacts from the step that ended it.
        if (GameOver) return;
        switch (other.GameObject.Tag)
        {
            case ScoreZoneTag:
                counter++;
                ScoreText.Content = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case SkinZoneTag:
                CollectSkin(other.GameObject);
                break;
            case DeadZoneTag:
                Die();
                break;
        }
    }

    private void CollectSkin(GameObject holder)
    {
        var global = GlobalControl.Instance;
        var skin = global.skins.all_skins.FirstOrDefault(item => item.name == holder.Name);
        if (skin is not null) global.inventory.all_skins.Add(new Item(skin));
        else Host.Log.Warning($"No catalogue skin named '{holder.Name}' to collect");
        StartSequence(TextAnimation());
        AudioSkin.Play();
        holder.SetActive(false);
    }

    private IEnumerator<object?> TextAnimation()
    {
        GrumoText.SetActive(true);
        yield return Wait.Seconds(SkinMessageSeconds);
        GrumoText.SetActive(false);
    }

    private void Die()
    {
        var global = GlobalControl.Instance;
        if (global.inventory.flappy_score < counter) global.inventory.flappy_score = counter;
        global.SaveData();
        global.counter++;
        GameOver = true;
        rigidbody.Simulated = false;
        GameOverScoreText.Content = "YOUR SCORE: " + counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameOverPanel.SetActive(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only a run in flight ends; before the first tap there is nothing to lose.
        if (!paused || !start || GameOver) return;
        counter = 0;
        GameOver = true;
        rigidbody.Simulated = false;
    }

    // The level's simulation goes with it, so later screens step no bodies of their own.
    protected override void OnDestroy() => Host.Physics.Simulation = null;

    public void BackButton()
    {
        if (!start || GameOver) Initiate.GoTo(Host, SceneNames.FlappyMenu);
    }

    public void PlayAgain() => Initiate.GoTo(Host, SceneNames.FlappyGame);
}
