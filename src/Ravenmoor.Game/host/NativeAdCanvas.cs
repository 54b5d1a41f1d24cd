using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device.Pictures;
using Ravenmoor.Engine.UI;

/// <summary>
/// What both native-ad canvases share: the parts of an ad (title, source, button text, close
/// button and its background area, one picture group), showing an ad the host sent, fetching its
/// pictures, and reporting show, click, download and close back to the host under the canvas's
/// own report names.
/// </summary>
public abstract class NativeAdCanvas : Component
{
    /// <summary>Close-button side used when the host gives none, so the ad can always be closed.</summary>
    public const int DefaultCloseSize = 48;

    public CanvasScaler? canvasScaler;
    public GameObject? adPanel;
    public Text? titleText;
    public Text? sourceText;
    public Text? btnText;
    public RectTransform? closeBtn;
    public Image? closeBgImage;
    public GameObject? bigImgGroup;
    public Image? bigImg;
    public GameObject? videoGroup;
    public Image? videoImg;
    public GameObject? smallImgGroup;
    public Image? smallImg;
    public GameObject? threeImgGroup;
    public Image[] threeImgs = [];

    /// <summary>The ad on show; empty when none is.</summary>
    public string adId = string.Empty;
    public bool isTextBtn;
    public bool closeBgBtn;

    // Pictures that arrive for an ad that was closed or replaced meanwhile are not shown.
    private int m_generation;

    protected abstract string ShowReport { get; }

    protected abstract string ClickReport { get; }

    protected abstract string DownloadReport { get; }

    protected abstract string CloseReport { get; }

    /// <summary>Whether an ad is on show.</summary>
    public bool IsShowing => adPanel is { ActiveSelf: true };

    /// <summary>A tap on the ad itself.</summary>
    public void OnClickAd()
    {
        if (!string.IsNullOrEmpty(adId))
        {
            ClientIdeSystem.Control(ClickReport, adId);
        }
    }

    public void OnClickDownload() => ClientIdeSystem.Control(DownloadReport, adId);

    /// <summary>The close button: the ad goes and the host hears that it was closed.</summary>
    public void OnClickClose()
    {
        var closed = adId;
        resetAll();
        ClientIdeSystem.Control(CloseReport, closed);
    }

    public void OnClickText()
    {
        if (isTextBtn)
        {
            OnClickAd();
        }
    }

    public void OnClickCloseBg()
    {
        if (closeBgBtn)
        {
            OnClickAd();
        }
    }

    /// <summary>The host withdrew the ad: hide it without reporting.</summary>
    public void hideNativeAD() => resetAll();

    /// <summary>Every group hidden, every text and picture cleared, nothing on show.</summary>
    public virtual void resetAll()
    {
        m_generation++;
        adId = string.Empty;
        isTextBtn = false;
        closeBgBtn = false;
        adPanel?.SetActive(false);
        foreach (var group in new[] { bigImgGroup, videoGroup, smallImgGroup, threeImgGroup })
        {
            group?.SetActive(false);
        }

        foreach (var image in new[] { bigImg, videoImg, smallImg }.Concat(threeImgs))
        {
            if (image is not null)
            {
                image.Sprite = null;
            }
        }

        SetText(titleText, string.Empty);
        SetText(sourceText, string.Empty);
        SetText(btnText, string.Empty);
    }

    /// <summary>Fills the canvas from the host's first ad and reports it shown; an answer other
    /// than 200, an empty list, or a picture type without its picture shows nothing.</summary>
    protected bool ShowFull(VEKNaviteAdData data)
    {
        if (data.code != 200 || data.adList.Count == 0)
        {
            return false;
        }

        var item = data.adList[0];
        SetText(titleText, item.title);
        SetText(sourceText, item.source);
        SetText(btnText, item.clickBtnTxt);
        PlaceClose(closeBtn, data.config);
        isTextBtn = data.config.isTextBtn;
        closeBgBtn = data.config.closeBgBtn;
        if (closeBgImage is not null)
        {
            // The host's test mode shows the close area; the channels are given on 0..255 and
            // clamp when drawn, so it shows as a solid bright green.
            closeBgImage.Color = data.config.isTest ? new Color(0f, 255f, 34f, 120f) : new Color(0f, 255f, 34f, 0f);
        }

        var urls = item.imgUrlList;
        switch (item.creativeType)
        {
            case 2 or 3 or 4 or 102 or 103 or 104:
                if (!ShowPicture(bigImgGroup, bigImg, urls))
                {
                    return false;
                }

                break;
            case 6 or 9 or 106 or 109:
                if (!ShowPicture(videoGroup, videoImg, urls))
                {
                    return false;
                }

                break;
            case 7 or 107:
                smallImgGroup?.SetActive(true);
                if (urls.Count > 0 && !string.IsNullOrEmpty(urls[0]))
                {
                    Fetch(smallImg, urls[0]);
                }

                break;
            case 8 or 108:
                if (urls.Count == 0)
                {
                    return false;
                }

                threeImgGroup?.SetActive(true);
                for (var i = 0; i < threeImgs.Length && i < urls.Count; i++)
                {
                    Fetch(threeImgs[i], urls[i]);
                }

                break;
        }

        Reveal(item.adId);
        return true;
    }

    /// <summary>Shows the ad panel, remembers the ad and tells the host it is on show.</summary>
    protected void Reveal(string id)
    {
        adPanel?.SetActive(true);
        adId = id;
        ClientIdeSystem.Control(ShowReport, adId);
    }

    /// <summary>Downloads a picture into <paramref name="target"/>; a failed fetch leaves it empty.</summary>
    protected void Fetch(Image? target, string url)
    {
        if (target is null)
        {
            return;
        }

        var generation = m_generation;
        PictureDownloads.Of(World).Request(url, picture =>
        {
            if (picture is not null && generation == m_generation && !target.IsDestroyed)
            {
                target.Sprite = picture.Key;
            }
        });
    }

    protected static void PlaceClose(RectTransform? button, VEKADConfig config)
    {
        if (button is null)
        {
            return;
        }

        var width = config.closeBtnWidth > 0 ? config.closeBtnWidth : DefaultCloseSize;
        var height = config.closeBtnHeight > 0 ? config.closeBtnHeight : DefaultCloseSize;
        button.SizeDelta = new Vector2(width, height);
        button.AnchoredPosition = new Vector2(config.closePosX, -(float)config.closePosY);
    }

    protected static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    private bool ShowPicture(GameObject? group, Image? image, List<string> urls)
    {
        if (urls.Count == 0 || string.IsNullOrEmpty(urls[0]))
        {
            return false;
        }

        group?.SetActive(true);
        Fetch(image, urls[0]);
        return true;
    }
}
