using MetroCab.Engine.Storage;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>The best drive score per train, kept in the preference store.</summary>
public static class BestDriveScores
{
    /// <summary>The best score with <paramref name="train"/>, or -1 when it has never finished a drive.</summary>
    public static int Get(PreferenceStore preferences, string train)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var key = PreferenceKeys.BestDriveScore(train);
        return preferences.HasKey(key) ? preferences.GetInt(key) : -1;
    }

    /// <summary>Keeps <paramref name="score"/> when it beats the best so far; says whether it did. A drive that scored nothing is no best.</summary>
    public static bool Offer(PreferenceStore preferences, string train, int score)
    {
        if (score <= 0 || score <= Get(preferences, train)) return false;
        preferences.SetInt(PreferenceKeys.BestDriveScore(train), score);
        return true;
    }
}
