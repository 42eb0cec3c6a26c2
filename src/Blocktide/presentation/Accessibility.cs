using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>The switches that make the game easier to see and follow.</summary>
public enum AccessOption
{
    /// <summary>The blocks in the colour-blind skin: colours apart for every colour vision, each with a symbol.</summary>
    ColourBlindBlocks,

    /// <summary>The high-contrast palette: text and cell borders at 7:1 or more against what lies under them.</summary>
    HighContrast,

    /// <summary>Fades in place of shakes, bursts and slides.</summary>
    ReduceMotion,

    /// <summary>The larger of the two text sizes.</summary>
    LargeText,
}

/// <summary>
/// The accessibility switches: stored (each its own key, 0 or 1), applied at start and on every change,
/// and announced to whatever shows them.
/// </summary>
public sealed class AccessibilityManager : Singleton<AccessibilityManager>
{
    /// <summary>The larger text size, as a multiple of the authored one.</summary>
    public const float LargeTextScale = 1.25f;

    private static readonly string[] Keys =
    {
        PreferenceKeys.IsColourBlindBlocks, PreferenceKeys.IsHighContrast, PreferenceKeys.IsReduceMotion, PreferenceKeys.IsLargeText,
    };

    private sealed class Shared
    {
        public Action<AccessOption, bool>? changed;
    }

    private readonly bool[] on = new bool[Keys.Length];
    private bool loaded;

    public static event Action<AccessOption, bool>? OnAccessibilityChangedEvent
    {
        add => Engine.Current.Shared<Shared>().changed += value;
        remove => Engine.Current.Shared<Shared>().changed -= value;
    }

    /// <summary>Whether the switch is on; false where no manager is (a game screen built on its own).</summary>
    public static bool IsOn(AccessOption option) => HasInstance && Instance.Read(option);

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Load();
    }

    public bool Read(AccessOption option)
    {
        Load();
        return on[(int)option];
    }

    public void Toggle(AccessOption option)
    {
        Load();
        bool value = !on[(int)option];
        on[(int)option] = value;
        Engine.Preferences.SetInt(Keys[(int)option], value ? 1 : 0);
        Engine.Preferences.Save();
        Apply(option);
        Engine.Shared<Shared>().changed?.Invoke(option, value);
    }

    /// <summary>Reads the stored switches once; anything but 1 is off.</summary>
    private void Load()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        for (int i = 0; i < on.Length; i++)
        {
            on[i] = Engine.Preferences.GetInt(Keys[i]) == 1;
            Apply((AccessOption)i);
        }
    }

    private void Apply(AccessOption option)
    {
        switch (option)
        {
            case AccessOption.ReduceMotion:
                Motion.Reduced = on[(int)option];
                break;
            case AccessOption.LargeText:
                Engine.TextScale = on[(int)option] ? LargeTextScale : 1f;
                break;
            case AccessOption.HighContrast when UIThemeManager.HasInstance:
                UIThemeManager.Instance.Reapply();
                break;
        }
    }
}
