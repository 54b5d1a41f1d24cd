using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Tweens;
using Ravenmoor.Engine.UI;

/// <summary>
/// Animates one panel in and out (a zoom with a small overshoot, a slide up from below with an
/// elastic settle, or a fade) and dims what lies behind it with a mask image. Panels of the main
/// menu derive from it. All tweens run in game time; starting an animation first stops the
/// panel's previous one, so a quick show after a hide never ends with the panel hidden.
/// </summary>
public class UIManagerVEK : Component
{
    /// <summary>How a panel comes and goes.</summary>
    public enum Jtran
    {
        Fade = 0,
        Zoom = 1,
        Move = 2,
    }

    public CanvasGroup? canvasGroup;
    public RectTransform? rectTranform;
    public Image? _MaskBg;

    public void Init(GameObject? obj, Image? bg)
    {
        Log.Info("执行？？？");
        canvasGroup = obj?.GetComponent<CanvasGroup>();
        rectTranform = obj?.GetComponent<RectTransform>();
        _MaskBg = bg;
    }

    public void Show(Jtran type)
    {
        switch (type)
        {
            case Jtran.Fade: PanelFadeIn(); break;
            case Jtran.Zoom: PanelZoomIn(); break;
            case Jtran.Move: PanelMoveIn(); break;
        }

        MaskBgTweenr(true);
    }

    public void Hide(Jtran type)
    {
        switch (type)
        {
            case Jtran.Fade: PanelFadeOut(); break;
            case Jtran.Zoom: PanelZoomOut(); break;
            case Jtran.Move: PanelMoveOut(); break;
        }

        MaskBgTweenr(false);
    }

    public void PanelZoomIn()
    {
        if (!Restart(out var panel))
        {
            return;
        }

        panel.SetActive(true);
        panel.Transform.LocalScale = Vector3.Zero;
        var zoom = World.Sequence();
        zoom.Append(new ScaleTween(panel.Transform, new Vector3(1.1f), 0.2f));
        zoom.Append(new ScaleTween(panel.Transform, new Vector3(0.95f), 0.1f));
        zoom.Append(new ScaleTween(panel.Transform, Vector3.One, 0.05f));
        zoom.Owner = panel;
    }

    public void PanelZoomOut()
    {
        if (!Restart(out var panel))
        {
            return;
        }

        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.ScaleTo(0f, 0.15f).OnComplete(() =>
        {
            panel.Transform.LocalScale = Vector3.One;
            panel.SetActive(false);
        });
    }

    public void PanelFadeIn()
    {
        if (!Restart(out var panel))
        {
            return;
        }

        panel.SetActive(true);
        canvasGroup!.Alpha = 0f;
        canvasGroup.FadeTo(1f, 0.25f);
    }

    public void PanelFadeOut()
    {
        if (!Restart(out var panel))
        {
            return;
        }

        var group = canvasGroup!;
        group.Alpha = 1f;
        group.FadeTo(0f, 0.25f).OnComplete(() =>
        {
            group.Alpha = 1f;
            panel.SetActive(false);
        });
    }

    public void PanelMoveIn()
    {
        if (!Restart(out var panel))
        {
            return;
        }

        panel.SetActive(true);
        canvasGroup!.Alpha = 0f;
        if (rectTranform is not null)
        {
            rectTranform.LocalPosition = new Vector3(0f, -1000f, 0f);
            rectTranform.MoveAnchoredTo(Vector2.Zero, 0.8f).SetEase(Ease.OutElastic);
        }

        canvasGroup.FadeTo(1f, 0.3f);
    }

    public void PanelMoveOut()
    {
        if (!Restart(out var panel))
        {
            return;
        }

        var group = canvasGroup!;
        group.Alpha = 1f;
        if (rectTranform is not null)
        {
            rectTranform.LocalPosition = Vector3.Zero;
            rectTranform.MoveAnchoredTo(new Vector2(0f, -1000f), 0.3f).SetEase(Ease.InOutQuint);
        }

        group.FadeTo(0f, 0.3f).OnComplete(() =>
        {
            group.Alpha = 1f;
            panel.SetActive(false);
        });
    }

    public void MaskBgTweenr(bool open)
    {
        var mask = _MaskBg;
        if (!mask.Alive())
        {
            return;
        }

        mask!.GameObject.KillTweens();
        if (open)
        {
            mask.GameObject.SetActive(true);
            mask.Color = Color.Clear;
            mask.FadeTo(0.5f, 0.2f);
        }
        else
        {
            mask.Color = Color.Black with { A = 0.5f };
            mask.FadeTo(0f, 0.2f).OnComplete(() => mask.GameObject.SetActive(false));
        }
    }

    /// <summary>The panel to animate, with its running animation stopped; false without a panel.</summary>
    private bool Restart(out GameObject panel)
    {
        panel = null!;
        if (!canvasGroup.Alive())
        {
            return false;
        }

        panel = canvasGroup!.GameObject;
        panel.KillTweens();
        return true;
    }
}
