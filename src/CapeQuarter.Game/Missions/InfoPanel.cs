using CapeQuarter.Engine;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// The one panel that slides in with a short hint. Each hint text has its own pause before it
/// may show again; a request while a hint is on screen is dropped.
/// </summary>
public sealed class InfoPanel : Behaviour
{
    public bool isShowingInfoPanel;
    [Required] public Text? infoText;
    [Required] public Animation? anim;
    public List<string> listOfUsesInfos = new();
    public List<float> timeAfterUsable = new();

    private static SceneInstance<InfoPanel> instance;
    public static InfoPanel? Instance => instance.Value;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy()
    {
        instance.Clear(this);
    }

    protected override void Start()
    {
        anim = GetComponent<Animation>();
        infoText = GetComponentInChildren<Text>();
    }

    public void ShowInfoPanel(string textToShow, float timeAfterCanShowSameMessage)
    {
        if (isShowingInfoPanel) return;
        int i = listOfUsesInfos.IndexOf(textToShow);
        float now = Time.time;
        if (i >= 0)
        {
            if (now < timeAfterUsable[i]) return;
            timeAfterUsable[i] = now + timeAfterCanShowSameMessage;
        }
        else
        {
            listOfUsesInfos.Add(textToShow);
            timeAfterUsable.Add(now + timeAfterCanShowSameMessage);
        }
        isShowingInfoPanel = true;
        if (anim.Alive()) anim.Play();
        if (infoText.Alive()) infoText.text = textToShow;
    }

    /// <summary>The end of the panel's clip: the panel is free for the next hint.</summary>
    public void StoppedShowingInfoPanel() => isShowingInfoPanel = false;
}
