/*
 * Lists the target platforms BuildSetting can record, with iOS as its default.
 */
namespace TollabyTools.Core.BuildHelpers;

public enum Platforms
{
    iOS = 0,
    Android = 1,
}
