namespace TollabyTools.Core.DesignPatterns.Datastores;

/// <summary>A collection of elements found by identifier or by name.</summary>
public abstract class Store<T> : Store where T : Element
{
    public List<T> elements = new();

    public List<T> Elements => elements;

    /// <summary>The first element whose identifier equals <paramref name="guid"/> exactly, or null.</summary>
    public T? GetElementByGuid(string guid)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] != null && elements[i].Guid == guid) return elements[i];
        }
        return null;
    }

    /// <summary>The first element whose name equals <paramref name="name"/> exactly, or null.</summary>
    public T? GetElementByName(string name)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] != null && elements[i].Name == name) return elements[i];
        }
        return null;
    }

    /// <summary>Initialises every element in list order.</summary>
    public override void Initialize()
    {
        for (int i = 0; i < elements.Count; i++) elements[i]?.Initialize();
    }
}
