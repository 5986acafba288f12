using TollabyTools.Core.Save;

namespace TollabyTools.Core.DesignPatterns.Datastores;

/// <summary>
/// The save file of a saveable store: one text record per element, keyed by the element's identifier. The file is
/// <c>{"datas":[{"guid":"…","value":"…"}, …]}</c>.
/// </summary>
public sealed class StoreSave : SaveData<StoreSave>
{
    /// <summary>One element's saved text.</summary>
    [Serializable]
    public sealed class Data
    {
        public string guid = "";
        public string value = "";

        public string Value
        {
            get => value;
            set => this.value = value;
        }
    }

    public List<Data> datas = new();

    /// <summary>The value of the first record for <paramref name="guid"/>, or "" when there is none (or it is empty).</summary>
    public string GetData(string guid)
    {
        for (int i = 0; i < datas.Count; i++)
        {
            if (datas[i] != null && datas[i].guid == guid) return datas[i].value ?? "";
        }
        return "";
    }

    /// <summary>Sets the first record for <paramref name="guid"/> to <paramref name="data"/>, appending one when missing.</summary>
    public void SetData(string guid, string data)
    {
        for (int i = 0; i < datas.Count; i++)
        {
            if (datas[i] != null && datas[i].guid == guid)
            {
                datas[i].value = data;
                return;
            }
        }
        datas.Add(new Data { guid = guid, value = data });
    }

    /// <summary>A store without a readable file starts with no records.</summary>
    public override void ResetData() => datas = new List<Data>();

    public override void OnAfterLoad()
    {
        // A file holding "datas": null must not leave the store unusable.
        datas ??= new List<Data>();
    }
}
