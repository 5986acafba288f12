using Longreach.Engine;

namespace TollabyTools.Pavis;

public static partial class Pavis
{
    /// <summary>A marked field of a component: its name and descriptor. Values are read from the component at use.</summary>
    public sealed class FieldReference
    {
        public readonly string field;
        public readonly Command attribute;

        public FieldReference(string field, Command attribute)
        {
            this.field = field;
            this.attribute = attribute;
        }

        public override string ToString() => field;
    }

    /// <summary>A marked operation of a component: the operation and its descriptor.</summary>
    public sealed class MethodReference
    {
        public readonly PavisOperation info;
        public readonly Command attribute;

        public MethodReference(PavisOperation info, Command attribute)
        {
            this.info = info;
            this.attribute = attribute;
        }

        public override string ToString() => info.ToString();
    }

    /// <summary>One live component with at least one marked member: its commands and its fields, in declaration order.</summary>
    public sealed class Minion
    {
        public readonly Component host;
        public readonly List<FieldReference> fields = new();
        public readonly List<MethodReference> methods = new();

        public Minion(Component host) => this.host = host;
    }
}
