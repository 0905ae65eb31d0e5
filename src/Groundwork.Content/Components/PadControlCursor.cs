using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Components;

/// <summary>
/// The pad's way to a machine's on-screen buttons: the right stick pushed left or right picks a
/// column of the panel that shows (its buttons light up), pushed up or down it holds that column's
/// upper or lower button as a finger would (a one-shot button is clicked once per push). The light
/// shows only once the stick has been used.
/// </summary>
public sealed class PadControlCursor : Component
{
    public const string AxisX = "Arm Horizontal", AxisY = "Arm Vertical";
    private const float Push = 0.55f, Rest = 0.3f;

    public Button[] tops = [];
    /// <summary>The lower button of each column; null for a one-button column.</summary>
    public Button?[] bottoms = [];

    private int _column = -1;
    private int _lit = -1;
    private bool _sideways, _used;
    private Button? _held;

    public int Column => _column;
    public Button? Held => _held;

    protected override void Update()
    {
        var x = Input.GetAxisRaw(AxisX);
        var y = Input.GetAxisRaw(AxisY);
        if (x != 0f || y != 0f) _used = true;
        if (!_used || tops.Length == 0) return;

        if (_column < 0 || !Shown(_column)) _column = Next(_column < 0 ? -1 : _column, 1, wrapFromStart: true);
        if (MathF.Abs(x) > Push && !_sideways)
        {
            _sideways = true;
            Release();
            _column = Next(_column, x > 0 ? 1 : -1, wrapFromStart: false);
        }
        else if (MathF.Abs(x) < Rest) _sideways = false;

        var target = _column < 0 ? null : y > Push ? tops[_column] : y < -Push ? bottoms[_column] : null;
        if (target != _held)
        {
            Release();
            if (target is not null)
            {
                if (target.OnPress.Count == 0) target.OnClick.Invoke();
                else target.OnPress.Invoke();
                _held = target;
            }
        }
        Light(_column);
    }

    protected override void OnDisable()
    {
        Release();
        Light(-1);
    }

    private void Release()
    {
        if (_held is { } b && b.OnPress.Count > 0) b.OnRelease.Invoke();
        _held = null;
    }

    private bool Shown(int column) => tops[column].IsAlive() && tops[column].GameObject.ActiveInHierarchy;

    /// <summary>The next shown column from <paramref name="from"/> in <paramref name="step"/>'s direction, wrapping round; −1 when none shows.</summary>
    private int Next(int from, int step, bool wrapFromStart)
    {
        var n = tops.Length;
        var start = wrapFromStart && from < 0 ? -1 : from;
        for (var k = 1; k <= n; k++)
        {
            var i = ((start + step * k) % n + n) % n;
            if (Shown(i)) return i;
        }
        return -1;
    }

    private void Light(int column)
    {
        if (column == _lit) return;
        if (_lit >= 0) Outline(_lit, on: false);
        _lit = column;
        if (column >= 0) Outline(column, on: true);
    }

    private void Outline(int column, bool on)
    {
        foreach (var b in new[] { tops[column], bottoms[column] })
            if (b.IsAlive() && b.TargetGraphic is Image plate)
            {
                plate.OutlineColor = on ? UiTheme.Gold : new Color(1, 1, 1, 0.25f);
                plate.OutlineWidth = on ? 4f : 2f;
            }
    }

    /// <summary>A cursor over the columns of <paramref name="buttons"/> (each upper button followed by its lower one).</summary>
    public static PadControlCursor Add(GameObject root, IReadOnlyList<MachineControls.HoldButton> buttons)
    {
        var tops = new List<Button>();
        var bottoms = new List<Button?>();
        for (var i = 0; i < buttons.Count; i++)
        {
            if (!buttons[i].Forward) continue;
            tops.Add(buttons[i].Button);
            var next = i + 1 < buttons.Count ? buttons[i + 1] : null;
            bottoms.Add(next is { Forward: false } && next.Action == buttons[i].Action && next.Panel == buttons[i].Panel ? next.Button : null);
        }
        var cursor = root.AddComponent<PadControlCursor>();
        cursor.tops = tops.ToArray();
        cursor.bottoms = bottoms.ToArray();
        return cursor;
    }
}
