/// <summary>A native advertisement as the host sends it; the JSON keys are the field names.
/// <see cref="code"/> 200 means the host has an ad to show.</summary>
public sealed class VEKNaviteAdData
{
    public List<VEKNaviteAdItem> adList = [];
    public int code;
    public VEKADConfig config = new();
    public VEKIconAd icon = new();

    /// <summary>Reads the host's JSON text; null (with the reason) when it is not of this shape.</summary>
    public static VEKNaviteAdData? Parse(string? json, out string error) => NativeAdReader.Read(json, out error);
}

/// <summary>One advertisement of <see cref="VEKNaviteAdData.adList"/>.</summary>
public sealed class VEKNaviteAdItem
{
    public string adId = string.Empty;
    public string title = string.Empty;
    public string desc = string.Empty;
    public string source = string.Empty;
    public string icon = string.Empty;
    public List<string> imgUrlList = [];
    public List<string> videoUrlList = [];
    public List<string> videoRatio = [];
    public string logoUrl = string.Empty;
    public string clickBtnTxt = string.Empty;
    public int creativeType;
    public int interactionType;
}

/// <summary>How the ad's close button looks and what the taps around it count as.</summary>
public sealed class VEKADConfig
{
    public bool closeBgBtn;
    public bool isTest;
    public bool isTextBtn;
    public int closeBtnWidth;
    public int closeBtnHeight;
    public int closePosX;
    public int closePosY;
}

/// <summary>Where the icon-sized ad sits and whether it is a mini picture (<see cref="type"/> 2).</summary>
public sealed class VEKIconAd
{
    public int type;
    public string horizontal = string.Empty;
    public string vertical = string.Empty;
    public int horizontal_num;
    public int vertical_num;
}
