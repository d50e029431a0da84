namespace Tarnwick.Services;

/// <summary>Achievement texts and icons kept with the program, by id; the screens fall back on them.</summary>
public sealed class AchievementAssets
{
    /// <summary>One kept achievement.</summary>
    public sealed class AchievementObject
    {
        public string id = "";
        public string name = "";
        public string description = "";
        public Sprite? icon;
    }

    public AchievementObject[] datas = [];

    /// <summary>The entry of <paramref name="id"/>; null when none has it.</summary>
    public AchievementObject? Find(string id) => Array.Find(datas, d => d.id == id);
}
