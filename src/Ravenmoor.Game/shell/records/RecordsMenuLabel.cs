using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

/// <summary>The records of every level played, one line each, on the main menu.</summary>
public class RecordsMenuLabel : Component
{
    public Text? text;

    protected override void Start()
    {
        if (text is null)
        {
            return;
        }

        var chinese = LanguageManager.mLanguage == Language.Chinese;
        var lines = LocalRecords.All(Prefs.Current).Take(4).Select(r => RecordKeeper.Describe(r.Level, r.Records, default, chinese)).ToList();
        text.Value = lines.Count == 0 ? string.Empty : (chinese ? "纪录\n" : "Records\n") + string.Join("\n", lines);
    }
}
