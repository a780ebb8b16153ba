namespace Rigbound.Engine;

/// <summary>
/// The layout pass of one layer: fit the root to the window or camera, size the groups that follow their
/// content (children first), then place every rectangle from the root down, with layout groups arranging their
/// children and scroll views keeping their content in bounds.
/// </summary>
internal static class UiLayout
{
    public static void Run(UiLayer layer, float dt)
    {
        layer.UpdateRoot();
        Fit(layer.Transform, layer);
        Place(layer.Transform, layer, dt);
    }

    private static bool Skip(Transform t, UiLayer layer) =>
        !t.GameObject.ActiveSelf || (t != layer.Transform && t.GameObject.GetComponent<UiLayer>() is { IsActiveAndEnabled: true });

    private static void Fit(Transform t, UiLayer layer)
    {
        if (Skip(t, layer)) return;
        foreach (var child in t.Children) Fit(child, layer);
        if (t.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Fit();
    }

    private static void Place(Transform t, UiLayer layer, float dt)
    {
        if (Skip(t, layer)) return;
        var go = t.GameObject;
        if (go.GetComponent<UiRect>() is { } rect)
        {
            rect.Sync();
            rect.Apply();
        }
        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Arrange();
        if (go.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll) scroll.UpdateLayout(dt);
        if (go.GetComponent<Slider>() is { } slider) slider.RefreshVisuals();
        foreach (var child in t.Children) Place(child, layer, dt);
    }
}
