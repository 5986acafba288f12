namespace TollabyTools.Pavis;

public static partial class Pavis
{
    /// <summary>
    /// Marks a field or an operation of a component for the debug console. Each constructor sets one thing: a
    /// description, an integer step, an integer range, a float step or a float range; the rest stays zero.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
    public sealed class Command : Attribute
    {
        /// <summary>Help text shown under a command's name.</summary>
        public string description = "";

        /// <summary>Step of an integer counter; 0 = none.</summary>
        public int stepInt;

        /// <summary>Range of an integer slider; (0, 0) = none.</summary>
        public (int min, int max) rangeInt;

        /// <summary>Step of a float counter; 0 = none.</summary>
        public float stepFloat;

        /// <summary>Range of a float slider; (0, 0) = none.</summary>
        public (float min, float max) rangeFloat;

        public Command(string description) => this.description = description ?? "";

        public Command(int step) => stepInt = step;

        public Command(int min, int max) => rangeInt = (min, max);

        public Command(float step) => stepFloat = step;

        public Command(float min, float max) => rangeFloat = (min, max);
    }
}
