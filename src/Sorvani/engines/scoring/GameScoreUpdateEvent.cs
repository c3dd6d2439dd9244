/*
 * Receives the snapshot that GameScoreClass reads after an update or a withdrawal.
 */
namespace Sorvani.Engines.Scoring;

public delegate void GameScoreUpdateEvent(GameScore gameScore);
