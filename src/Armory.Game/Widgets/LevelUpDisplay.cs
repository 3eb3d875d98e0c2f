using Armory.Engine.Core;
using Armory.Engine.Sequences;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.State;

namespace Armory.Game.Widgets;

/// <summary>
/// The level-up celebration the free games share: the new rank badge large with its glow for two seconds,
/// then the badge alone for two more, then gone.
/// </summary>
public sealed class LevelUpDisplay : Behaviour
{
    public const float PhaseSeconds = 2f;

    /// <summary>The glow behind the large badge (first phase only).</summary>
    public GameObject animation_obj = null!;
    /// <summary>The badge of the second phase.</summary>
    public GameObject image_obj = null!;
    /// <summary>The large badge of the first phase.</summary>
    public GameObject image_obj2 = null!;
    public Text caption = null!;
    /// <summary>Holds the parts; the display itself stays active so its sequence runs.</summary>
    public GameObject banner = null!;
    /// <summary>The rank badges by level, handed by the design; none leaves the badges empty.</summary>
    public IPictureTable? badges;

    public bool IsShowing { get; private set; }

    /// <summary>When the last action raised the level of <paramref name="global"/>, celebrates it and clears the flag.</summary>
    public void CelebrateIfLevelled(GlobalControl global)
    {
        ArgumentNullException.ThrowIfNull(global);
        if (!global.level_up) return;
        global.level_up = false;
        StartAnimationLevel(global.GetLevel());
    }

    public void StartAnimationLevel(int level)
    {
        StopAllSequences();
        StartSequence(Run(level));
    }

    private IEnumerator<object?> Run(int level)
    {
        var badge = badges?.Get(level);
        IsShowing = true;
        banner.SetActive(true);
        image_obj.RequireComponent<Image>().Sprite = badge;
        image_obj2.RequireComponent<Image>().Sprite = badge;
        caption.Content = "Level up! " + Progression.RankTitle(Progression.Ranks[level]);
        image_obj2.SetActive(true);
        animation_obj.SetActive(true);
        image_obj.SetActive(false);
        yield return Wait.Seconds(PhaseSeconds);
        animation_obj.SetActive(false);
        image_obj2.SetActive(false);
        image_obj.SetActive(true);
        yield return Wait.Seconds(PhaseSeconds);
        image_obj.SetActive(false);
        banner.SetActive(false);
        IsShowing = false;
    }
}
