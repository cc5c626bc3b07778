using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// The skill button of the fight panel: the damage the hero's enemies take charges its bar; a
/// full bar lights it up (the ready glow); a press (through <see cref="PlayerAnimator.TryToUseSkill"/>)
/// spends the whole charge and plays the chosen skill. Only the chosen skill's icon shows.
/// </summary>
public sealed class SkillButton : Behaviour, ISkillActivation
{
    public enum Skills { Fireball = 0, IceWind = 1, DragonRush = 2, LightningBolt = 3 }

    public const string DeactivateClip = "SkillButtonDeactivate";

    private static SceneInstance<SkillButton> instance;
    public static SkillButton? Instance => instance.Value;

    public GameObject?[] skillIcons = [];
    public float maxPointsNeededForSkill = 10f;
    public bool canUseSkill;
    public Animation? anim;
    // Fireball from the start, not set again when the button starts: the equipment screen's
    // start-up may already have chosen the stored skill by then.
    public Skills skill = Skills.Fireball;
    [Required] public BasicProgressBar? chargeBar;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start()
    {
        anim = GetComponent<Animation>();
        chargeBar ??= GetComponentInChildren<BasicProgressBar>(true);
    }

    protected override void OnEnable()
    {
        if (canUseSkill && anim.Alive()) anim.Play();
    }

    /// <summary>Adds damage dealt to the charge; a full charge makes the button ready (again).</summary>
    public void AddSkillPoints(float skillPointByEnemy)
    {
        var bar = chargeBar ?? GetComponentInChildren<BasicProgressBar>(true);
        if (bar.Alive()) bar.IncreaseBarBy(maxPointsNeededForSkill, skillPointByEnemy, this);
    }

    public void ActivateSkillButton()
    {
        if (!gameObject.activeInHierarchy) return;
        canUseSkill = true;
        if (anim.Alive()) anim.Play();
    }

    public void DeactivateSkill()
    {
        canUseSkill = false;
        if (anim.Alive() && anim.HasClip(DeactivateClip)) anim.Play(DeactivateClip);
        var bar = chargeBar ?? GetComponentInChildren<BasicProgressBar>(true);
        if (bar.Alive()) bar.SetFillAmount(0f);
    }

    public void ChooseSkill(int skillIndex)
    {
        skill = (Skills)skillIndex;
        for (int i = 0; i < skillIcons.Length; i++)
            if (skillIcons[i].Alive()) skillIcons[i]!.SetActive(i == skillIndex);
    }

    /// <summary>Charges the scene's button, if there is a live one (none on a fresh install, or after a reload).</summary>
    public static void Charge(float damage)
    {
        var button = Instance;
        if (button.Alive()) button.AddSkillPoints(damage);
    }
}
