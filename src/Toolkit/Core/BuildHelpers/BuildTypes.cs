/*
 * Names the kinds of build BuildSetting can record, with Development as its default.
 */
namespace TollabyTools.Core.BuildHelpers;

public enum BuildTypes
{
    Development = 0,
    UA = 1,
    SoftLaunch = 2,
    Launch = 3,
}
