using Longreach.Engine;

/// <summary>Names the interface layer of the object it sits on and everything under it; untagged interface is <see cref="UILayer.Screen"/>.</summary>
public sealed class UILayerTag : Component
{
    /// <summary>The layer. Default <see cref="UILayer.Screen"/>.</summary>
    public UILayer m_layer = UILayer.Screen;

    /// <summary>Tags <paramref name="obj"/> (once) with <paramref name="layer"/>.</summary>
    public static void Set(SceneObject? obj, UILayer layer)
    {
        if (obj == null) return;
        var tag = obj.GetComponent<UILayerTag>() ?? obj.AddComponent<UILayerTag>();
        tag.m_layer = layer;
    }

    /// <summary>The layer of <paramref name="obj"/>: its nearest tag or modal view upwards, else <see cref="UILayer.Screen"/>.</summary>
    public static UILayer Of(SceneObject obj, out SceneObject? owner)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<UILayerTag>() is { } tag)
            {
                owner = o;
                return tag.m_layer;
            }
            if (o.GetComponent<AbstractView>() is { IsModal: true })
            {
                owner = o;
                return UILayer.Modal;
            }
        }
        owner = null;
        return UILayer.Screen;
    }
}
