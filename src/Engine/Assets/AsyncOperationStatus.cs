/*
 * Says how a load or the database's start-up ended, with None beforehand.
 */
namespace PocketRiddles.Engine;

public enum AsyncOperationStatus
{
    None,
    Succeeded,
    Failed,
}
