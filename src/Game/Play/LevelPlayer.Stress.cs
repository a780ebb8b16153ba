using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Play;

// The stress view and the first break of a run.
public partial class LevelPlayer
{
    /// <summary>Members are drawn in their load's colour.</summary>
    public bool stressView { get; private set; }

    /// <summary>The first break of the last run, until the next run or a change of plan.</summary>
    public FirstBreak? firstBreak => Judge?.firstBreak;

    private readonly Dictionary<ShapeRenderer, Material[]> stressOriginals = new();
    private PhysicsWorld2D? stressPhysics;
    private int firstBreakPlan;

    /// <summary>How far above the broken member its label stands, in UI units.</summary>
    private const float BREAK_LABEL_LIFT = 34f;

    /// <summary>Switches the stress view (the button and the key S).</summary>
    public void ToggleStressView()
    {
        stressView = !stressView;
        if (!stressView) RestoreMemberColours();
        if (stressLamp.Alive()) stressLamp.color = stressView ? StressColours.Hot : UiStyle.InkMuted.WithAlpha(0.5f);
    }

    private void StartStressWatch()
    {
        Judge?.ForgetFirstBreak();
        stressPhysics = GameObject.Runtime.GetSystem<PhysicsWorld2D>();
        stressPhysics.Stepped += WatchFirstBreak;
    }

    private void StopStressWatch()
    {
        if (stressPhysics is not null) stressPhysics.Stepped -= WatchFirstBreak;
        stressPhysics = null;
        RestoreMemberColours();
        if (firstBreakMarker.Alive()) firstBreakMarker.GameObject.SetActive(false);
        if (firstBreakLabel.Alive()) firstBreakLabel.GameObject.SetActive(false);
    }

    /// <summary>
    /// A fresh start (a new level, a new visit to play): nothing of the last run stays on screen, neither its first
    /// break, nor its members' colours, nor its notices.
    /// </summary>
    private void ForgetRun()
    {
        Judge?.ForgetFirstBreak();
        RestoreMemberColours();
        if (firstBreakMarker.Alive()) firstBreakMarker.GameObject.SetActive(false);
        if (firstBreakLabel.Alive()) firstBreakLabel.GameObject.SetActive(false);
        ClearLeftLevel();
        HideNotice();
    }

    /// <summary>After every step of a run: the judge looks for the first break, which belongs to this plan.</summary>
    private void WatchFirstBreak()
    {
        if (State == PlayState.Running && Judge is { } judge && judge.WatchFirstBreak(timePassed)) firstBreakPlan = planVersion;
    }

    /// <summary>Each frame: the S key, the members' colours while the view is on, and the first-break marker.</summary>
    private void UpdateStress()
    {
        if (Input.GetKeyDown(KeyCode.S) && !Input.ControlHeld) ToggleStressView();
        if (stressView) PaintMembers();
        if (firstBreak is not null && firstBreakPlan != planVersion) Judge?.ForgetFirstBreak();
        var shown = State == PlayState.Planning && firstBreak is not null;
        if (firstBreakMarker.Alive())
        {
            firstBreakMarker.GameObject.SetActive(shown);
            if (shown) SetRect(firstBreakMarker, firstBreak!.Value.origin, firstBreak.Value.point);
        }
        if (firstBreakLabel.Alive())
        {
            firstBreakLabel.GameObject.SetActive(shown);
            if (shown)
            {
                var fb = firstBreak!.Value;
                var scale = screenScale;
                var top = MathF.Max(fb.origin.Y, fb.point.Y);
                var lift = scale > 0 ? BREAK_LABEL_LIFT / scale : 0;
                firstBreakLabel.Transform.Position = new Vector2((fb.origin.X + fb.point.X) / 2, top + lift);
                firstBreakLabel.Transform.Rotation = 0;
            }
        }
        if (shown && firstBreakText.Alive()) firstBreakText.Value = BreakCaption(firstBreak!.Value.time);
    }

    /// <summary>What the first-break label says.</summary>
    public static string BreakCaption(float time) =>
        "First break " + Global.FormatSeconds(time, false).ToString(CultureInfo.InvariantCulture);

    private void PaintMembers()
    {
        if (!builder.Alive() || builder.structure is not { } structure) return;
        foreach (var m in structure.members)
        {
            var face = StressColours.Of(m.load, m.broken);
            var edge = StressColours.Edge(face);
            foreach (var beam in m.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
            {
                if (beam.shape != ShapeKind.Beam) continue;
                if (!stressOriginals.ContainsKey(beam))
                {
                    stressOriginals[beam] = beam.materials;
                    beam.materials = [new Material(edge), new Material(face)];
                }
                beam.materials[0].color = edge;
                if (beam.materials.Length > 1) beam.materials[1].color = face;
            }
        }
    }

    private void RestoreMemberColours()
    {
        foreach (var (beam, materials) in stressOriginals)
            if (beam.Alive()) beam.materials = materials;
        stressOriginals.Clear();
    }
}
