using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>The timetable window of the cab; its own button closes it.</summary>
public sealed class timeTableWindow : Component
{
    public Button? closeButton;

    protected override void OnStart() => closeButton!.OnClick.AddListener(closeButtonClick);

    private void closeButtonClick() => SceneObject.SetActive(false);
}
