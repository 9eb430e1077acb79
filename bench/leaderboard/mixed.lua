-- The soak's mix: 70% first-page reads (half of them signed in), 30% submissions. Counts 5xx.
local tokens, threads = {}, {}
local next_token = 0
errors5xx = 0

function setup(thread)
  table.insert(threads, thread)
  thread:set("thread_number", #threads)
end

-- Each wrk thread seeded apart (see submit.lua).
function init(args)
  math.randomseed(os.time() * 1000 + thread_number * 7919)
  for line in io.lines(args[1]) do tokens[#tokens + 1] = line end
  next_token = math.random(#tokens)
end

function request()
  next_token = next_token % #tokens + 1
  local auth = { ["Authorization"] = "Bearer " .. tokens[next_token], ["Content-Type"] = "application/json" }
  local roll = math.random()
  if roll < 0.35 then return wrk.format("GET", "/v1/boards/money?limit=50") end
  if roll < 0.70 then return wrk.format("GET", "/v1/boards/money", auth) end
  return wrk.format("POST", "/v1/boards/money/scores", auth, '{"score": ' .. math.random(0, 10000000) .. '}')
end

function response(status) if status >= 500 then errors5xx = errors5xx + 1 end end

function done()
  local total = 0
  for _, thread in ipairs(threads) do total = total + thread:get("errors5xx") end
  print("5xx answers: " .. total)
end
