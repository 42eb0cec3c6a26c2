using System.Numerics;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>The language window: one button per available language, made once from a template.</summary>
public sealed class SelectLanguage : Component
{
    public Node? LangaugeButtonTemplate;
    public Node? langaugeSelectionContent;

    private bool listCreated;

    protected internal override void OnShown()
    {
        if (!listCreated)
        {
            listCreated = true;
            CreateLanguageList();
        }
    }

    public void CreateLanguageList()
    {
        foreach (Langauge language in LocalizationManager.Instance.LanguageList)
        {
            if (language.isAvailable)
            {
                CreateLanguageButton(language);
            }
        }
    }

    public void CreateLanguageButton(Langauge language)
    {
        if (LangaugeButtonTemplate == null || langaugeSelectionContent == null)
        {
            return;
        }
        Node button = LangaugeButtonTemplate.Clone();
        button.Name = "btn-" + language.LanguageName;
        button.GetComponent<LanguageButton>()?.SetLangugaeDetail(language);
        button.SetParent(langaugeSelectionContent);
        button.LocalScale = Vector3.One;
        button.SetActive(true);
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);
}

/// <summary>One language of the language window; the current language heads the list with a check mark.</summary>
public sealed class LanguageButton : Component
{
    private Button? btnLanguage;
    public string LanguageCode = "";
    public Image? checkMarkImage;
    public Image? FlagImage;
    public Text? txtLanguageName;

    protected internal override Component Copy(CloneMap map) =>
        new LanguageButton { LanguageCode = LanguageCode, checkMarkImage = map.Of(checkMarkImage), FlagImage = map.Of(FlagImage), txtLanguageName = map.Of(txtLanguageName) };

    protected internal override void OnCreated() => btnLanguage = Node.GetComponent<Button>();

    protected internal override void OnFirstFrame() => ShowIfCurrent(LocalizationManager.Instance.getCurrentLanguageCode());

    protected internal override void OnShown()
    {
        btnLanguage?.AddListener(OnLanguageButtonPressed);
        LocalizationManager.OnLanguageChangedEvent += OnLanguageChangedEvent;
    }

    // The listener leaves with the handler, so showing the window again never doubles it.
    protected internal override void OnHidden()
    {
        btnLanguage?.RemoveListener(OnLanguageButtonPressed);
        LocalizationManager.OnLanguageChangedEvent -= OnLanguageChangedEvent;
    }

    public void SetLangugaeDetail(Langauge language)
    {
        if (FlagImage != null)
        {
            FlagImage.sprite = language.imgFlag;
        }
        LanguageCode = language.LangaugeCode;
        if (txtLanguageName != null)
        {
            txtLanguageName.text = language.LanguageName;
        }
    }

    public void OnLanguageChangedEvent(string langCode) => ShowIfCurrent(langCode);

    /// <summary>The window stays open: the chosen language moves to the top with its check mark.</summary>
    public void OnLanguageButtonPressed()
    {
        if (ButtonGate.PassAndClick())
        {
            LocalizationManager.Instance.SetLanguage(LanguageCode);
        }
    }

    /// <summary>Codes compare without regard to case: "KO" is the language of the "ko" button.</summary>
    private void ShowIfCurrent(string langCode)
    {
        bool current = string.Equals(LanguageCode, langCode, StringComparison.OrdinalIgnoreCase);
        if (current)
        {
            Node.SetAsFirstSibling();
        }
        checkMarkImage?.Node.SetActive(current);
    }
}

/// <summary>Stacks the shown children of its node from the top down in sibling order, so a move to the first place shows.</summary>
public sealed class ListLayout : Component
{
    public float spacing = 110f;

    /// <summary>How far past the node's top edge the first slot starts (negative: above it), so that spacing can include a gap.</summary>
    public float inset;

    protected internal override void OnShown() => Arrange();

    protected internal override void OnFrame(float deltaSeconds) => Arrange();

    public void Arrange()
    {
        IReadOnlyList<Node> children = Node.Children;
        float y = Node.Size.Y / 2f - inset - spacing / 2f;
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            child.LocalPosition = new Vector3(0, y, 0);
            y -= spacing;
        }
    }
}
