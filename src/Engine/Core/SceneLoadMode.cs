/*
 * Names two ways to load a scene; Replace, being zero, is the default value.
 */
namespace SpringGlove.Engine;

public enum SceneLoadMode
{
    Replace,
    Additive,
}
