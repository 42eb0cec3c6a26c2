using System.Globalization;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Progression;

/// <summary>
/// The block skins the shop sells for coins: the first is free and always owned. The skins owned and
/// the one chosen, which every new game starts with, are stored.
/// </summary>
public static class BlockSkins
{
    /// <summary>The price of each skin, in the order of the skin pictures. A skin made for colour-blind play is free.</summary>
    public static readonly int[] Prices = { 0, 300, 500, 0 };

    public const int FreeSkin = 0;

    public static int Count => Math.Min(Prices.Length, ArtPaths.BlockSkinCount);

    public static bool IsSkin(int skin) => skin >= 0 && skin < Count;

    /// <summary>The skins owned, in order; the free one always among them.</summary>
    public static List<int> Owned()
    {
        var owned = new SortedSet<int> { FreeSkin };
        foreach (int skin in StoredEntries.Read<int>(PreferenceKeys.OwnedSkins, TryReadSkin))
        {
            owned.Add(skin);
        }
        return owned.ToList();
    }

    public static bool IsOwned(int skin) => Owned().Contains(skin);

    /// <summary>The skin a new game starts with: the one chosen, when it is still owned; else the free one.</summary>
    public static int Selected()
    {
        IPreferences prefs = Engine.Current.Preferences;
        int skin = prefs.GetInt(PreferenceKeys.SelectedSkin, FreeSkin);
        if (IsSkin(skin) && IsOwned(skin))
        {
            return skin;
        }
        StoredEntries.ReportOnce(PreferenceKeys.SelectedSkin, $"The chosen skin {skin} is not an owned skin: the first skin is used.");
        return FreeSkin;
    }

    /// <summary>Chooses an owned skin for the games to come.</summary>
    public static bool Select(int skin)
    {
        if (!IsSkin(skin) || !IsOwned(skin))
        {
            return false;
        }
        IPreferences prefs = Engine.Current.Preferences;
        prefs.SetInt(PreferenceKeys.SelectedSkin, skin);
        prefs.Save();
        return true;
    }

    /// <summary>Pays for a skin not yet owned and chooses it; false when it is owned already or the coins do not cover it.</summary>
    public static bool Buy(int skin)
    {
        if (!IsSkin(skin) || IsOwned(skin) || !CurrencyManager.Instance.deductBalance(Prices[skin]))
        {
            return false;
        }
        List<int> owned = Owned();
        owned.Add(skin);
        StoredEntries.Write(PreferenceKeys.OwnedSkins, owned.Order().Select(s => s.ToString(CultureInfo.InvariantCulture)));
        Select(skin);
        return true;
    }

    /// <summary>The owned skin after <paramref name="skin"/>, round to the first.</summary>
    public static int NextOwned(int skin)
    {
        List<int> owned = Owned();
        int next = owned.FindIndex(s => s > skin);
        return owned[next < 0 ? 0 : next];
    }

    private static bool TryReadSkin(string text, out int skin) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out skin) && IsSkin(skin);
}
