using Groundwork.Engine.UI;

namespace Groundwork.Engine;

public sealed partial class Runtime
{
    /// <summary>Canvases, their layout and the pointer's widget state.</summary>
    public UiSystem Ui { get; } = new();

    partial void WidgetPhase() => Ui.WidgetPhase(this);
}
